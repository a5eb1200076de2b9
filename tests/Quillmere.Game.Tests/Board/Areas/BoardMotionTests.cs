/*
 * Pins when each board motion starts, ends and gives way to another, by starting it, moving the
 * clock a known amount and reading the position, shader value or door weight. Step counts frames
 * and Advance counts seconds, so 0.05 s is three frames. Most checks come in pairs, one just
 * before a motion should end and one just after, so a change of a frame or two in a duration shows
 * up. The rest cover motions that are interrupted: restarted, stopped, or left running when their
 * object is pooled or destroyed.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Board.Paths;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Manager;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Board.Areas;

/// <summary>The board's shakes, glides, fades, door moves and delayed calls on the manual clock (60 frames a second).</summary>
[Collection("Board")]
public sealed class BoardMotionTests
{
    /// <summary>
    /// During a shake the crowds hang under the shaken object so that they move with it. Both the
    /// position and the parent must be back afterwards, or the crowds would stay attached to the
    /// wrong transform.
    /// </summary>
    [Fact]
    public void AShakeEndsExactlyWhereItStartedAndHandsTheCrowdsBack()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        area.LoadWaitingAreaData(ColorType.SalmonRed, 4, []);
        board.World.Step();
        var shaken = area.shakeObject!;
        // The rest position is read after one frame, so whatever that frame sets up is already
        // included.
        var rest = shaken.LocalPosition;

        area.Shake();
        Assert.Same(shaken, area.crowdsInArea[0].Transform.Parent);
        var moved = false;
        for (var frame = 0; frame < 14; frame++)
        {
            board.World.Step();
            // One moved frame out of fourteen is enough, since a shake may pass through its rest
            // position on the way.
            moved |= shaken.LocalPosition != rest;
        }

        Assert.True(moved, "the area shook");

        // 0.25 s: 15 frames after the frame it was made in.
        board.World.Step(2);
        Assert.Equal(rest, shaken.LocalPosition);
        Assert.Same(area.Transform, area.crowdsInArea[0].Transform.Parent);
    }

    /// <summary>
    /// Six frames into the first shake the object is off its place. If the second shake took that
    /// as its rest position, the area would drift a little with every restart.
    /// </summary>
    [Fact]
    public void AShakeRestartedMidWayStillEndsWhereTheFirstStarted()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        board.World.Step();
        var rest = area.shakeObject!.LocalPosition;

        area.Shake();
        board.World.Step(6);
        area.Shake();
        // 0.3 s outlasts the 0.25 s of a full shake, counted from the restart.
        board.World.Advance(0.3f);

        Assert.Equal(rest, area.shakeObject.LocalPosition);
    }

    [Fact]
    public void StoppingAShakePutsEverythingBackAtOnceAndForGood()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        area.LoadWaitingAreaData(ColorType.SalmonRed, 4, []);
        board.World.Step();
        var rest = area.shakeObject!.LocalPosition;
        area.Shake();
        board.World.Step(5);

        // The position and the parent are checked with no frame in between, so stopping must
        // restore them itself and not leave it to a later update.
        area.StopShake();
        Assert.Equal(rest, area.shakeObject.LocalPosition);
        Assert.Same(area.Transform, area.crowdsInArea[0].Transform.Parent);
        // These five frames still fall within the stopped shake's 0.25 s, so a tween left alive
        // would move the object again.
        board.World.Step(5);

        Assert.Equal(rest, area.shakeObject.LocalPosition);
    }

    [Fact]
    public void AnAreaReceivingACrowdNeitherShakesNorStops()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        area.LoadWaitingAreaData(ColorType.SalmonRed, 4, []);
        board.World.Step();
        var rest = area.shakeObject!.LocalPosition;
        // While this flag is set a shake request does nothing: no movement and no change of
        // parent. The sixteen frames below cover the full length of a shake.
        area.isTransportationContinue = true;

        area.Shake();
        for (var frame = 0; frame < 16; frame++)
        {
            board.World.Step();
            Assert.Equal(rest, area.shakeObject.LocalPosition);
        }

        Assert.Same(area.Transform, area.crowdsInArea[0].Transform.Parent);
    }

    // Glide durations: 0.003 x the squared length, clamped to [0.05, 0.18] s; 0.2 s for every step in a challenge level.
    [Theory]
    [InlineData(10f, 2, 0.05f)]
    [InlineData(40f, 2, 0.12f)]
    [InlineData(100f, 2, 0.18f)]
    [InlineData(10f, 18, 0.2f)]
    public void AGlideReachesItsPlaceAtConstantSpeedInItsTime(float squaredLength, int buildIndex, float seconds)
    {
        // The cases cover each branch of the rule: 10 gives 0.03 s and is raised to 0.05, 40 gives
        // 0.12 and is kept, 100 gives 0.3 and is cut to 0.18, and build index 18 takes 0.2 s
        // whatever the length.
        using var board = new BoardFixture();
        var layout = BoardFixture.SmallLayout();
        // The build index decides whether the level is a challenge level, so it is set before the
        // station loads.
        layout.buildIndex = buildIndex;
        board.LoadStation(layout);
        var start = new Vector3(1, 0.5f, 1);
        // The theory gives a squared length, so its root is laid along X to make the distance
        // match.
        var place = start + new Vector3(MathF.Sqrt(squaredLength), 0, 0);
        var stickman = BoardFixture.Crowd(ColorType.SalmonRed, 1).stickmansInCrowd[0];
        stickman.InitWaitingSlotStickman(GridController.Instance.GetNode(1, 1), start, false);
        stickman.SetTargetProperties(place, 0, 0);

        stickman.SetTranslatePositions(new Stack<Vector3>([place]));
        stickman.MoveToThePosition(null);
        // A glide ends on the first frame at or past its time: 0.12 s is 7.2 frames, so 8. The
        // small subtraction keeps a whole number such as 3 from rounding up to 4 through float
        // error.
        var frames = (int)MathF.Ceiling((seconds / TestWorld.FrameSeconds) - 1e-3f);

        // Halfway through the frames it is halfway along the line: the speed is constant.
        board.World.Step(frames / 2);
        var fraction = (frames / 2) * TestWorld.FrameSeconds / seconds;
        Assert.Equal(start.X + ((place.X - start.X) * fraction), stickman.WorldPosition.X, 3);
        // This stops one frame short of the end. With 8 frames the steps are 4, 3 and 1; with 3
        // they are 1, 1 and 1.
        board.World.Step((frames - (frames / 2)) - 1);
        Assert.False(stickman.IsInTargetArea);
        Assert.NotEqual(place, stickman.WorldPosition);

        board.World.Step();
        Assert.True(stickman.IsInTargetArea);
        Assert.Equal(place, stickman.WorldPosition);
        Assert.False(stickman.IsGliding);
    }

    /// <summary>
    /// The stack is built by pushing the corner and then the place, so the place is on top. The
    /// corner is still expected first, so points are travelled in the order they were pushed, not
    /// in the order they would pop.
    /// </summary>
    [Fact]
    public void AGlideThroughTwoPointsTakesEachInTurnAndEndsOnThePlace()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var start = new Vector3(1, 0.5f, 1);
        var corner = start + new Vector3(0, 0, 2);
        var place = corner + new Vector3(2, 0, 0);
        var stickman = BoardFixture.Crowd(ColorType.SalmonRed, 1).stickmansInCrowd[0];
        stickman.InitWaitingSlotStickman(GridController.Instance.GetNode(1, 1), start, false);
        stickman.SetTargetProperties(place, 0, 0);

        // Both legs have a squared length of 4, so each takes 0.05 s, three frames.
        stickman.SetTranslatePositions(new Stack<Vector3>([corner, place]));
        stickman.MoveToThePosition(null);
        board.World.Step(3);
        Assert.Equal(corner, stickman.WorldPosition);
        board.World.Step(3);

        Assert.Equal(place, stickman.WorldPosition);
        Assert.True(stickman.IsInTargetArea);
    }

    [Fact]
    public void APassengerPooledMidGlideAndTakenAgainStaysWhereItIsPut()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var node = GridController.Instance.GetNode(1, 1);
        var stickman = BoardFixture.Crowd(ColorType.SalmonRed, 1).stickmansInCrowd[0];
        stickman.InitWaitingSlotStickman(node, new Vector3(1, 0.5f, 1), false);
        stickman.SetTargetProperties(new Vector3(9, 0.5f, 1), 0, 0);
        stickman.SetTranslatePositions(new Stack<Vector3>([new Vector3(9, 0.5f, 1)]));
        stickman.MoveToThePosition(null);
        // The glide covers 8 units, squared length 64, so it takes the longest ordinary time of
        // 0.18 s and is still under way after two frames.
        board.World.Step(2);

        // Pooled and called again before the tweens next run: the old glide must not pull it away.
        StickmanPoolManager.Instance.Recycle(stickman);
        stickman.SceneObject.SetActive(true);
        var spawn = new Vector3(5, 0.5f, 5);
        stickman.InitWaitingSlotStickman(node, spawn, false);
        // Fifteen frames are more than the old glide had left, so it would have reached x = 9 and
        // marked the passenger as arrived if it were still running.
        board.World.Step(15);

        Assert.Equal(spawn, stickman.WorldPosition);
        Assert.False(stickman.IsInTargetArea);
    }

    [Fact]
    public void AShuffleMoveGoesStraightAndASecondOneReplacesTheFirst()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var stickman = BoardFixture.Crowd(ColorType.SalmonRed, 1).stickmansInCrowd[0];
        var start = new Vector3(1, 0.5f, 1);
        stickman.InitWaitingSlotStickman(grid.GetNode(1, 1), start, true);
        stickman.targetPoint = start + new Vector3(3, 0, 0);

        stickman.ShuffleMove(grid.GetNode(4, 1)!, 0.5f);
        board.World.Advance(0.25f);
        // The move covers 3 units in 0.5 s at constant speed, so half the time gives 1.5.
        Assert.Equal(start.X + 1.5f, stickman.WorldPosition.X, 3);
        var second = new Vector3(1, 0.5f, 5);
        stickman.targetPoint = second;
        stickman.ShuffleMove(grid.GetNode(1, 5)!, 0.5f);
        // By now the first move would also have finished, so a leftover tween would show as a pull
        // towards x = 4.
        board.World.Advance(0.5f);

        Assert.Equal(second, stickman.WorldPosition);
        Assert.Same(grid.GetNode(1, 5), stickman.CurrentGridNode);
    }

    [Fact]
    public void TheAssistHintStartsHalfASecondLaterAndSwitchingOffCancelsIt()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var crowd = BoardFixture.Crowd(ColorType.SalmonRed, 2);
        var stickman = crowd.stickmansInCrowd[0];
        float Speed() => stickman.stickmanRenderer.GetFloat(0, StickmanController.AnimationSpeedProperty);

        crowd.SetAssistActivity(true);
        // The two reads at 0.45 s and 0.55 s bracket the half-second delay.
        board.World.Advance(0.45f);
        Assert.Equal(5f, Speed());
        board.World.Advance(0.1f);
        Assert.Equal(12.5f, Speed());
        Assert.Equal(new Vector4(0.95f, 0.75f, 1f, 0f), stickman.stickmanRenderer.GetVector(0, StickmanController.MinScaleProperty));

        crowd.SetAssistActivity(false);
        Assert.Equal(5f, Speed());
        crowd.SetAssistActivity(true);
        // Switching off at 0.25 s falls inside the delay. The full second that follows would
        // reveal a delayed start that was not cancelled.
        board.World.Advance(0.25f);
        crowd.SetAssistActivity(false);
        board.World.Advance(1f);

        Assert.Equal(5f, Speed());
        Assert.Equal(new Vector4(0.95f, 0.9f, 1f, 0f), stickman.stickmanRenderer.GetVector(0, StickmanController.MinScaleProperty));
    }

    [Fact]
    public void PickingACrowdHintsTheSameColourTopOfEveryOtherWaitingAreaUntilThePickIsDropped()
    {
        using var board = new BoardFixture();
        var layout = BoardFixture.SmallLayout();
        layout.waitingSlots.Add(new WaitingSlotLayout
        {
            slotIndex = 1,
            position = new Vector3(7, 0, 2),
            firstPassengerPoint = new Vector3(-0.6f, 0.5f, 0.6f),
            entrance = new LayoutBox { center = new Vector3(0, 0, 2), size = new Vector3(0.3f, 1, 0.3f) },
        });
        board.LoadStation(layout);
        var picked = BoardFixture.Area(0);
        var other = BoardFixture.Area(1);
        picked.LoadWaitingAreaData(ColorType.SalmonRed, 2, []);
        // Blue goes in first, so red at index 1 is the top. The blue crowd underneath shows that
        // the hint looks at the top crowd and not through the whole stack.
        other.LoadWaitingAreaData(ColorType.BrightBlue, 2, []);
        other.LoadWaitingAreaData(ColorType.SalmonRed, 2, []);
        float Speed(WaitingAreaController area, int crowd) =>
            area.crowdsInArea[crowd].stickmansInCrowd[0].stickmanRenderer.GetFloat(0, StickmanController.AnimationSpeedProperty);

        picked.SelectCrowd();
        board.World.Advance(0.55f);
        Assert.Equal(12.5f, Speed(other, 1));
        Assert.Equal(5f, Speed(other, 0));
        Assert.Equal(5f, Speed(picked, 0));

        picked.DeselectCrowd(false);

        // No frame passes after the pick is dropped, so the hint must end within that call.
        Assert.Equal(5f, Speed(other, 1));
    }

    [Fact]
    public void ACrowdStandingInPlaceArrivesOnceAfterTheDelayAndAgainOnTheNextMove()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        area.LoadWaitingAreaData(ColorType.SalmonRed, 3, []);
        var crowd = area.crowdsInArea[0];
        foreach (var stickman in crowd.stickmansInCrowd)
        {
            // Each passenger is placed where it already stands, so nobody has to glide before the
            // crowd can count as arrived.
            stickman.InitWaitingSlotStickman(null, stickman.WorldPosition, true);
        }

        var arrivals = 0;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += (c, _) => arrivals += ReferenceEquals(c, crowd) ? 1 : 0;

        // Starting a transport arms the arrival check. It must not fire within the first frame,
        // but has to within the three after it.
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, area, area);
        board.World.Step();
        Assert.Equal(0, arrivals);
        Assert.True(crowd.IsArrivalCheckArmed);
        Assert.True(board.World.StepUntil(() => arrivals > 0, 3));
        // The extra half second shows that the check disarms itself after firing; the second event
        // below arms it again.
        board.World.Advance(0.5f);
        Assert.Equal(1, arrivals);

        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, area, area);
        board.World.Advance(0.5f);

        Assert.Equal(2, arrivals);
    }

    /// <summary>
    /// The incoming 3 join the 2 already there and their own crowd object is destroyed, so it
    /// cannot report the arrival. Comparing the whole list also proves that there is just one
    /// report, made by the crowd that remains.
    /// </summary>
    [Fact]
    public void AMergedCrowdIsDestroyedAndTheTopCrowdReportsTheWholeGroup()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        area.LoadWaitingAreaData(ColorType.SalmonRed, 2, []);
        var top = area.crowdsInArea[0];
        var incoming = BoardFixture.Crowd(ColorType.SalmonRed, 3);
        foreach (var stickman in top.stickmansInCrowd.Concat(incoming.stickmansInCrowd))
        {
            stickman.InitWaitingSlotStickman(null, stickman.WorldPosition, true);
        }

        var arrivals = new List<(CrowdController Crowd, PassengerAreaControllerBase Area)>();
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += (c, a) => arrivals.Add((c, a));

        area.Fill(incoming);
        board.World.Advance(0.1f);

        Assert.True(incoming.SceneObject.IsDestroyed);
        Assert.Equal([(top, (PassengerAreaControllerBase)area)], arrivals);
        Assert.Equal(5, top.stickmansInCrowd.Count);
    }

    [Fact]
    public void ACrowdRisesToItsHeightAndADestroyedCrowdStopsRising()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var crowd = BoardFixture.Crowd(ColorType.SalmonRed, 2);
        crowd.Transform.Position = new Vector3(2, 0, 3);

        crowd.SetHeight(1.5f, 0.4f);
        board.World.Advance(0.4f);
        // Only the height changes; X and Z keep the values set before the rise.
        Assert.Equal(new Vector3(2, 1.5f, 3), crowd.Transform.Position);

        crowd.SetHeight(0f, 0.4f);
        board.World.Step(3);
        // The crowd is destroyed three frames into a 0.4 s descent and the clock then runs past
        // its end, so a tween still writing to the destroyed crowd would have its chance to fail.
        SceneObject.Destroy(crowd.SceneObject);
        board.World.Advance(0.5f);

        Assert.True(crowd.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AnAngryParticleGoesOutAfterTwoSecondsEvenOnAPooledPassenger()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var stickman = BoardFixture.Crowd(ColorType.SalmonRed, 1).stickmansInCrowd[0];
        Assert.NotEmpty(stickman.angryParticles);

        stickman.PlayAnyAngryParticle();
        // Single throws unless just one particle is active, so this also checks that only one was
        // chosen.
        var played = stickman.angryParticles.Single(p => p.SceneObject.ActiveSelf);
        board.World.Step();
        Assert.True(played.IsPlaying);
        board.World.Advance(1f);
        // The passenger is pooled halfway through. The switch-off must not depend on it staying in
        // use, or the particle would still be lit when it is taken again: it is on just after 2 s
        // and off by 2.2 s.
        StickmanPoolManager.Instance.Recycle(stickman);
        board.World.Advance(1f);
        Assert.True(played.SceneObject.ActiveSelf);
        board.World.Advance(0.2f);

        Assert.False(played.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnAngryPassengerGivesAShortVibration()
    {
        using var board = new BoardFixture();
        var services = FakeServices.Install(board.World.World);
        board.LoadStation(BoardFixture.SmallLayout());
        VibrationHelper.SetActive(true);
        try
        {
            var stickman = BoardFixture.Crowd(ColorType.SalmonRed, 1).stickmansInCrowd[0];

            stickman.PlayAnyAngryParticle();

            Assert.Equal(1, services.Haptics.CountOf("VibratePop"));
        }
        finally
        {
            // The helper is static, so its setting is reset even when the check fails; otherwise
            // it would carry over into later tests.
            VibrationHelper.Reset();
        }
    }

    [Fact]
    public void TheDoorOpensInThreeTenthsAndClosesHalfASecondLater()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var terminal = SceneObject.FindFirst<TerminalController>()!;
        board.World.Step();

        EventManager.GamePlayEvents.OnCallSucceeded.Raise();
        // Opening takes 18 frames: partly open after 17 and full on the next. The door then holds
        // for 30 frames, so it is still full 29 frames later and closing after two more.
        board.World.Step(17);
        Assert.InRange(terminal.DoorWeight, 1f, 99.9f);
        board.World.Step();
        Assert.Equal(100f, terminal.DoorWeight);
        board.World.Step(29);
        Assert.Equal(100f, terminal.DoorWeight);
        board.World.Step(2);
        Assert.True(terminal.DoorWeight < 99.9f, "closing after the half-second wait");
        board.World.Advance(0.3f);

        Assert.Equal(0f, terminal.DoorWeight);
    }

    [Fact]
    public void ASecondCallReopensFromThePartlyOpenDoorAndTheCloseFollowsTheLastOpening()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var terminal = SceneObject.FindFirst<TerminalController>()!;
        board.World.Step();
        EventManager.GamePlayEvents.OnCallSucceeded.Raise();
        board.World.Advance(0.2f);
        var partly = terminal.DoorWeight;
        Assert.InRange(partly, 1f, 99.9f);

        EventManager.GamePlayEvents.OnCallSucceeded.Raise();
        board.World.Step();
        // The weight one frame after the second call must not be below the earlier one, so the
        // door carries on from where it was instead of starting again from shut.
        Assert.InRange(terminal.DoorWeight, partly, 99.9f);

        // The second opening takes its own 0.3 s; the door then stays open 0.5 s before it starts to close.
        board.World.Step(17);
        Assert.Equal(100f, terminal.DoorWeight);
        // Counted from the first call, its own close would be due at frame 48 (18 to open, 30 to
        // wait). The second call came at frame 12, which moves the close to frame 60. This check
        // is at frame 59, so the earlier close must have been dropped.
        board.World.Step(29);
        Assert.Equal(100f, terminal.DoorWeight);
        board.World.Advance(0.35f);

        Assert.Equal(0f, terminal.DoorWeight);
    }

    [Fact]
    public void ADestroyedTerminalLeavesNoDoorTweenBehind()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var terminal = SceneObject.FindFirst<TerminalController>()!;
        board.World.Step();
        EventManager.GamePlayEvents.OnCallSucceeded.Raise();
        board.World.Step(3);

        // Three frames in, the 0.3 s opening is still running. The door is then used as the key to
        // ask whether any tween still targets it after the terminal is gone.
        SceneObject.Destroy(terminal.SceneObject);
        board.World.Step();

        Assert.False(Engine.Tweening.Tweens.IsTweening(terminal.stationDoor!));
    }
}
