namespace Quillmere.Challenge.Data;

/// <summary>One move of a challenge level: the top crowd of the vehicle in slot <see cref="From"/> onto slot <see cref="To"/>.</summary>
public readonly record struct ChallengeMove(int From, int To)
{
    public override string ToString() => $"{From}->{To}";
}
