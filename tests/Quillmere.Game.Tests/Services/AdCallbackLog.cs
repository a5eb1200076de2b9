using Quillmere.Engine;
using Quillmere.Services.Ads;

namespace Quillmere.Game.Tests.Services;

/// <summary>Hears every callback of an ad kind and notes its name and frame; flags any raised inside a service call.</summary>
public sealed class AdCallbackLog
{
    private readonly World world;

    public AdCallbackLog(World world, AdCallbacks callbacks)
    {
        this.world = world;
        callbacks.Loaded += (_, _) => Note("Loaded");
        callbacks.LoadFailed += (_, e) => Note("LoadFailed:" + e.Code);
        callbacks.Displayed += (_, _) => Note("Displayed");
        callbacks.DisplayFailed += (_, _, e) => Note("DisplayFailed:" + e.Code);
        callbacks.Hidden += (_, _) => Note("Hidden");
        callbacks.Clicked += (_, _) => Note("Clicked");
        callbacks.RevenuePaid += (_, info) => Note("RevenuePaid");
        callbacks.ReviewCreativeIdGenerated += (_, _, _) => Note("CreativeId");
        callbacks.RewardReceived += (_, reward, _) => Note($"Reward:{reward.Label}x{reward.Amount}");
        callbacks.Collapsed += (_, _) => Note("Collapsed");
        callbacks.Expanded += (_, _) => Note("Expanded");
    }

    public List<(string Name, int Frame)> Entries { get; } = new();

    public List<string> Names => Entries.ConvertAll(e => e.Name);

    /// <summary>True while the test is inside a call to the service.</summary>
    public bool InCall { get; private set; }

    public int RaisedInsideCall { get; private set; }

    /// <summary>Runs a service call, noting any callback it raises before it returns.</summary>
    public void Call(Action action)
    {
        InCall = true;
        try
        {
            action();
        }
        finally
        {
            InCall = false;
        }
    }

    public int FrameOf(string name) => Entries.Find(e => e.Name == name).Frame;

    private void Note(string name)
    {
        if (InCall)
        {
            RaisedInsideCall++;
        }

        Entries.Add((name, world.Clock.FrameCount));
    }
}
