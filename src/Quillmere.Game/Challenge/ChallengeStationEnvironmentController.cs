/*
 * On each camera state update, hides the sceneries and then shows the one at the level's station
 * value. Two separate indexes are in play: the station picks the scenery, while the event's index
 * picks its position and scale.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>The challenge scenery: of the four sceneries only the level's kind shows, placed and scaled for the camera position.</summary>
public sealed class ChallengeStationEnvironmentController : Behaviour
{
    /// <summary>One scenery per vehicle kind: bus 0, ship 1, plane 2, train 3.</summary>
    public List<Transform> environments = new();
    public List<Vector3> environmentPositions = new();
    public List<Vector3> environmentScales = new();
    private ChallengeLevelManager? _challengeLevelManager;

    protected override void Awake() => _challengeLevelManager = ChallengeLevelManager.Instance;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnCameraStateUpdated, OnCameraStateUpdatedHandler);

    public void OnCameraStateUpdatedHandler(int index)
    {
        foreach (var environment in environments)
        {
            environment.SceneObject.SetActive(false);
        }

        var station = (int)(_challengeLevelManager ?? ChallengeLevelManager.Instance).CurrentChallengeStation;
        // A station without a scenery leaves them all hidden.
        if (station < 0 || station >= environments.Count)
        {
            return;
        }

        var shown = environments[station];
        shown.SceneObject.SetActive(true);
        // Position and scale are checked separately, so the lists may differ in length; an index
        // past one list leaves that value unchanged.
        if (index >= 0 && index < environmentPositions.Count)
        {
            shown.Position = environmentPositions[index];
        }

        if (index >= 0 && index < environmentScales.Count)
        {
            shown.LocalScale = environmentScales[index];
        }
    }
}
