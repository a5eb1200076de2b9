namespace Quillmere.Progression;

/// <summary>What the station completion reads of the station guide: whether every task of every stage is done.</summary>
public interface IStationGuide
{
    bool isGuideFinished { get; }
}
