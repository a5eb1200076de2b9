/*
 * Builds a test world with fake services and, by default, an SDK manager whose initialisation has
 * already completed. The manager keeps its state in statics, so these are reset both before the
 * world is built and after it is disposed. Tests then drive the fake ad service and read back the
 * calls it recorded.
 */
using CustomSDK;
using Quillmere.Engine.Testing;
using Quillmere.Services.Ads;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Sdk;

/// <summary>A world with fake services and a running SDK manager whose formats exist.</summary>
public sealed class SdkFixture : IDisposable
{
    public SdkFixture(bool initialise = true, bool withManager = true)
    {
        CustomSdkManager.ResetStatics();
        World = new TestWorld();
        Fakes = FakeServices.Install(World.World);
        // The services are installed before this, because the manager calls the ad service as it
        // starts up.
        Manager = withManager ? World.Create<CustomSdkManager>("CustomSdkManager") : null!;
        if (withManager && initialise)
        {
            // Completing this is what creates the ad formats. A test that passes initialise: false
            // can change settings first and complete it later.
            Fakes.Ads.CompleteInitialization();
        }
    }

    public TestWorld World { get; }

    public FakeServices Fakes { get; }

    public CustomSdkManager Manager { get; }

    public FakeAdMediationService Ads => Fakes.Ads;

    public FakeGameAnalyticsService Analytics => Fakes.GameAnalytics;

    public CustomSdkSettings Settings => CustomSdkManager.SdkSettings!;

    public static AdInfo Info(AdKind kind, string unit, string placement = "p") => FakeAdMediationService.Info(kind, unit, placement);

    public static AdErrorInfo Error(string message = "no fill") => new(AdErrorCode.NoFill, message, message);

    /// <summary>How many loads the service was asked for on a unit.</summary>
    public int LoadsOf(AdKind kind, string unit) =>
        Ads.CallsTo(nameof(IAdMediationService.LoadAd)).Count(c => Equals(c.Arguments[0], kind) && Equals(c.Arguments[1], unit));

    /// <summary>
    /// Counts shows of the kind over all its units, unlike LoadsOf, which also matches the unit.
    /// </summary>
    public int ShowsOf(AdKind kind) => Ads.CallsTo(nameof(IAdMediationService.ShowAd)).Count(c => Equals(c.Arguments[0], kind));

    public void Dispose()
    {
        World.Dispose();
        CustomSdkManager.ResetStatics();
    }
}
