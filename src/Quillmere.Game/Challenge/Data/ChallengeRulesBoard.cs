using _GameData.Scripts;
using Quillmere.Board.Areas;

namespace Quillmere.Challenge.Data;

/// <summary>
/// A challenge level played under the game's rules without a scene, one settled move at a time: the tap rule, whole
/// crowds that merge onto a same-colour top crowd, the will-leave prediction, the list of colours to collect, the
/// leave rule, colourful vehicles and crowds, lock and key, ice and bombs, the power-up vehicle and the move limit.
/// The solver searches over it; tests use it as the table of rules.
/// </summary>
/// <remarks>
/// Between two moves everything settles (walks end, vehicles that leave are gone). Where real timing could go either
/// way the board takes the side that is safe for the player: a bomb whose own vehicle leaves on the move that runs its
/// count out is taken to go off, and a target accepts only while it holds fewer than <see cref="TakeOffLoad"/>.
/// </remarks>
public sealed class ChallengeRulesBoard
{
    /// <summary>The take-off load of a challenge vehicle; a colour is collected when one vehicle gathers this many.</summary>
    public const int TakeOffLoad = 16;

    internal const byte FlagColourful = 1;
    internal const byte FlagKey = 2;
    internal const byte FlagLock = 4;

    private readonly ColorType[] _vehicleColour;
    private readonly bool[] _colourfulVehicle;
    private readonly bool[] _powerUp;
    private readonly int[] _iceLimit;
    private readonly int[] _bombLimit;
    private readonly List<Crowd>[] _stacks;
    private readonly bool[] _gone;

    public ChallengeRulesBoard(ChallengeLevelsData.ChallengeLevel level)
    {
        var count = level.busesData.Length;
        MoveLimit = level.moveCount;
        _vehicleColour = new ColorType[count];
        _colourfulVehicle = new bool[count];
        _powerUp = new bool[count];
        _iceLimit = new int[count];
        _bombLimit = new int[count];
        _stacks = new List<Crowd>[count];
        _gone = new bool[count];
        LockVehicle = -1;
        for (var v = 0; v < count; v++)
        {
            var data = level.busesData[v];
            _vehicleColour[v] = data.vechicleColorType;
            _powerUp[v] = data.isPowerUpVehicle;
            foreach (var feature in data.vechicleFeatureTypes)
            {
                switch (feature)
                {
                    case CrowdController.ChallengeCrowdFeatureTypes.Colorful:
                        _colourfulVehicle[v] = true;
                        break;
                    case CrowdController.ChallengeCrowdFeatureTypes.Ice:
                        _iceLimit[v] = Math.Max(1, data.vehicleFeatureMoveCount);
                        break;
                    case CrowdController.ChallengeCrowdFeatureTypes.Bomb:
                        _bombLimit[v] = data.vehicleFeatureMoveCount;
                        break;
                }
            }

            _stacks[v] = new List<Crowd>(data.crowds.Length);
            foreach (var crowd in data.crowds)
            {
                byte flags = 0;
                foreach (var feature in crowd.featureType)
                {
                    flags |= feature switch
                    {
                        CrowdController.ChallengeCrowdFeatureTypes.Colorful => FlagColourful,
                        CrowdController.ChallengeCrowdFeatureTypes.Key => FlagKey,
                        CrowdController.ChallengeCrowdFeatureTypes.Lock => FlagLock,
                        _ => 0,
                    };
                }

                if ((flags & FlagLock) != 0)
                {
                    LockVehicle = v;
                    HasLock = true;
                }

                _stacks[v].Add(new Crowd(crowd.colorType, crowd.stickmanCount, flags));
                if (ChallengeLevelsValidator.IsPlayableColour(crowd.colorType))
                {
                    WaitingMask |= 1 << (int)crowd.colorType;
                }
            }
        }

        // The lock looks at its vehicle as soon as the vehicle's crowds are loaded.
        TryLock();
    }

    private ChallengeRulesBoard(ChallengeRulesBoard other)
    {
        MoveLimit = other.MoveLimit;
        _vehicleColour = other._vehicleColour;
        _colourfulVehicle = other._colourfulVehicle;
        _powerUp = other._powerUp;
        _iceLimit = other._iceLimit;
        _bombLimit = other._bombLimit;
        LockVehicle = other.LockVehicle;
        HasLock = other.HasLock;
        _stacks = new List<Crowd>[other._stacks.Length];
        for (var v = 0; v < _stacks.Length; v++)
        {
            _stacks[v] = new List<Crowd>(other._stacks[v]);
        }

        _gone = (bool[])other._gone.Clone();
        ElapsedMove = other.ElapsedMove;
        WaitingMask = other.WaitingMask;
        IsKeyCollected = other.IsKeyCollected;
        IsLockEngaged = other.IsLockEngaged;
        IsWon = other.IsWon;
        IsFailed = other.IsFailed;
    }

    public int VehicleCount => _stacks.Length;

    public int MoveLimit { get; }

    public int ElapsedMove { get; private set; }

    /// <summary>One bit per colour still to be collected (bit n is <see cref="ColorType"/> n).</summary>
    public int WaitingMask { get; private set; }

    public bool IsKeyCollected { get; private set; }

    /// <summary>The lock has closed on its vehicle (and stays closed until the key is collected).</summary>
    public bool IsLockEngaged { get; private set; }

    public bool IsWon { get; private set; }

    public bool IsFailed { get; private set; }

    /// <summary>The slot whose vehicle the level's lock belongs to, or -1.</summary>
    public int LockVehicle { get; }

    public bool HasLock { get; private set; }

    /// <summary>The largest ice or bomb count of the level: beyond it the move counter no longer changes what can happen.</summary>
    public int LargestFeatureMoveCount
    {
        get
        {
            var largest = 0;
            for (var v = 0; v < VehicleCount; v++)
            {
                largest = Math.Max(largest, Math.Max(_iceLimit[v], _bombLimit[v]));
            }

            return largest;
        }
    }

    public ChallengeRulesBoard Clone() => new(this);

    public bool IsGone(int vehicle) => _gone[vehicle];

    public int CrowdCount(int vehicle) => _stacks[vehicle].Count;

    public int PassengerCount(int vehicle)
    {
        var total = 0;
        foreach (var crowd in _stacks[vehicle])
        {
            total += crowd.Count;
        }

        return total;
    }

    /// <summary>The crowds of a vehicle, bottom first, as (colour, passengers).</summary>
    public IEnumerable<(ColorType Colour, int Count)> Crowds(int vehicle)
    {
        foreach (var crowd in _stacks[vehicle])
        {
            yield return (crowd.Colour, crowd.Count);
        }
    }

    public bool IsColourCollected(ColorType colour) => (WaitingMask & (1 << (int)colour)) == 0;

    /// <summary>Whether the vehicle takes taps: present, not the unbought power-up vehicle, not frozen, not locked.</summary>
    public bool IsAvailable(int vehicle)
    {
        if (_gone[vehicle] || _powerUp[vehicle])
        {
            return false;
        }

        if (_iceLimit[vehicle] > 0 && ElapsedMove < _iceLimit[vehicle])
        {
            return false;
        }

        return !(IsLockEngaged && !IsKeyCollected && vehicle == LockVehicle);
    }

    /// <summary>Whether the tap rule accepts the move (source picked, target accepted); nothing changes.</summary>
    public bool CanMove(int from, int to)
    {
        if (IsWon || IsFailed || ElapsedMove >= MoveLimit || from == to || (uint)from >= (uint)VehicleCount || (uint)to >= (uint)VehicleCount)
        {
            return false;
        }

        if (!IsAvailable(from) || _stacks[from].Count == 0 || !IsAvailable(to))
        {
            return false;
        }

        var target = _stacks[to];
        if (target.Count == 0)
        {
            return true;
        }

        return PassengerCount(to) < TakeOffLoad && target[^1].Colour == _stacks[from][^1].Colour;
    }

    /// <summary>Plays one move and lets everything it sets off settle.</summary>
    public ChallengeMoveResult Play(int from, int to)
    {
        if (!CanMove(from, to))
        {
            return ChallengeMoveResult.Refused;
        }

        var source = _stacks[from];
        var target = _stacks[to];
        var moving = source[^1];
        var willLeave = WillLeave(to, moving);

        // Transport start: the level counts the move before any feature reads the counter.
        ElapsedMove++;
        if (willLeave)
        {
            WaitingMask &= ~(1 << (int)moving.Colour);
            if (WaitingMask == 0)
            {
                IsWon = true;
            }
        }

        if (!IsWon && ElapsedMove >= MoveLimit)
        {
            IsFailed = true;
            return ChallengeMoveResult.FailedByMove;
        }

        source.RemoveAt(source.Count - 1);
        if (target.Count > 0 && target[^1].Colour == moving.Colour)
        {
            // The incoming crowd joins the one below; only its key goes along.
            var top = target[^1];
            target[^1] = new Crowd(top.Colour, top.Count + moving.Count, (byte)(top.Flags | (moving.Flags & FlagKey)));
        }
        else
        {
            target.Add(moving);
        }

        if (IsWon)
        {
            return ChallengeMoveResult.Won;
        }

        if (!willLeave)
        {
            for (var v = 0; v < VehicleCount; v++)
            {
                if (!_gone[v] && _bombLimit[v] > 0 && ElapsedMove >= _bombLimit[v])
                {
                    IsFailed = true;
                    return ChallengeMoveResult.FailedByExplosion;
                }
            }
        }

        TryLock();

        // Arrival: the target checks whether it leaves; leaving collects a key it carries.
        if (target.Count == 1)
        {
            var crowd = target[0];
            var crowdColourfulColour = (crowd.Flags & FlagColourful) != 0 ? crowd.Colour : ColorType.NoColor;
            if (IsColourCollected(crowd.Colour) && _vehicleColour[to] == crowdColourfulColour)
            {
                _gone[to] = true;
                if ((crowd.Flags & FlagKey) != 0)
                {
                    IsKeyCollected = true;
                }
            }
        }

        return ChallengeMoveResult.Played;
    }

    /// <summary>Writes the moving parts of the board (not the move counter) into a key; plain vehicles in sorted order.</summary>
    internal void WriteKey(List<byte> key, int clampedMoves, List<byte[]> scratch)
    {
        key.Clear();
        key.Add((byte)clampedMoves);
        key.Add((byte)WaitingMask);
        key.Add((byte)(WaitingMask >> 8));
        key.Add((byte)((IsKeyCollected ? 1 : 0) | (IsLockEngaged ? 2 : 0)));
        scratch.Clear();
        for (var v = 0; v < VehicleCount; v++)
        {
            var plain = !_colourfulVehicle[v] && !_powerUp[v] && _iceLimit[v] == 0 && _bombLimit[v] == 0 && v != LockVehicle;
            var segment = EncodeVehicle(v);
            if (plain)
            {
                scratch.Add(segment);
            }
            else
            {
                key.AddRange(segment);
            }
        }

        scratch.Sort(CompareBytes);
        foreach (var segment in scratch)
        {
            key.AddRange(segment);
        }
    }

    /// <summary>
    /// A lower bound of the moves still needed: every waiting colour needs one transport, and gathering it from k
    /// separate runs needs k - 1. Returns -1 when some waiting colour can no longer reach the take-off load.
    /// </summary>
    internal int EstimateRemainingMoves(List<int> scratch)
    {
        var total = 0;
        for (var colour = 0; colour < 16; colour++)
        {
            if ((WaitingMask & (1 << colour)) == 0)
            {
                continue;
            }

            scratch.Clear();
            for (var v = 0; v < VehicleCount; v++)
            {
                if (_gone[v])
                {
                    continue;
                }

                var stack = _stacks[v];
                var run = 0;
                for (var c = 0; c < stack.Count; c++)
                {
                    if ((int)stack[c].Colour == colour)
                    {
                        run += stack[c].Count;
                    }
                    else if (run > 0)
                    {
                        scratch.Add(run);
                        run = 0;
                    }
                }

                if (run > 0)
                {
                    scratch.Add(run);
                }
            }

            scratch.Sort();
            var gathered = 0;
            var runs = 0;
            for (var i = scratch.Count - 1; i >= 0 && gathered < TakeOffLoad; i--)
            {
                gathered += scratch[i];
                runs++;
            }

            if (gathered < TakeOffLoad)
            {
                return -1;
            }

            total += Math.Max(1, runs - 1);
        }

        return total;
    }

    private static int CompareBytes(byte[] a, byte[] b)
    {
        var length = Math.Min(a.Length, b.Length);
        for (var i = 0; i < length; i++)
        {
            if (a[i] != b[i])
            {
                return a[i].CompareTo(b[i]);
            }
        }

        return a.Length.CompareTo(b.Length);
    }

    private byte[] EncodeVehicle(int vehicle)
    {
        if (_gone[vehicle])
        {
            return [255];
        }

        var stack = _stacks[vehicle];
        var segment = new byte[1 + (stack.Count * 4)];
        segment[0] = (byte)stack.Count;
        for (var c = 0; c < stack.Count; c++)
        {
            var crowd = stack[c];
            segment[1 + (c * 4)] = (byte)(int)crowd.Colour;
            segment[2 + (c * 4)] = (byte)crowd.Count;
            segment[3 + (c * 4)] = (byte)(crowd.Count >> 8);
            segment[4 + (c * 4)] = crowd.Flags;
        }

        return segment;
    }

    /// <summary>
    /// The board's prediction for a transport onto a vehicle: it reaches the take-off load, everything aboard has the
    /// bottom crowd's colour, and the colourful marks of vehicle and crowd agree.
    /// </summary>
    private bool WillLeave(int to, Crowd moving)
    {
        var target = _stacks[to];
        if (PassengerCount(to) + moving.Count < TakeOffLoad)
        {
            return false;
        }

        if (target.Count > 0)
        {
            var bottom = target[0].Colour;
            foreach (var crowd in target)
            {
                if (crowd.Colour != bottom)
                {
                    return false;
                }
            }
        }

        var crowdColourful = (moving.Flags & FlagColourful) != 0;
        var vehicleColourful = _colourfulVehicle[to];
        if (crowdColourful && vehicleColourful)
        {
            return _vehicleColour[to] == moving.Colour;
        }

        return !crowdColourful && !vehicleColourful;
    }

    /// <summary>The lock closes on its vehicle once its crowd is the vehicle's top crowd, unless the key came first.</summary>
    private void TryLock()
    {
        if (!HasLock || IsLockEngaged || IsKeyCollected || _gone[LockVehicle])
        {
            return;
        }

        var stack = _stacks[LockVehicle];
        if (stack.Count > 0 && (stack[^1].Flags & FlagLock) != 0)
        {
            IsLockEngaged = true;
        }
    }

    private readonly record struct Crowd(ColorType Colour, int Count, byte Flags);
}
