using Quillmere.Engine;

namespace Quillmere.Challenge.Features;

/// <summary>A challenge feature on a crowd or a vehicle (<typeparamref name="T"/>): set up with its owner, ended by <see cref="Deactivate"/>.</summary>
public abstract class ChallengeFeatureBase<T> : Behaviour
    where T : class
{
    public T controller = null!;

    public virtual void Init(T owner) => controller = owner;

    public abstract void Deactivate();
}
