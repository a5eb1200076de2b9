using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Services;

namespace Quillmere.Core.Analytics;

/// <summary>The attribution service's scene object: switching it on starts the service (once per run).</summary>
public sealed class AttributionActivator : Behaviour
{
    protected override void OnEnable()
    {
        var services = ServiceHub.Current;
        if (services == null)
        {
            Log.Warning("No attribution service to start.");
            return;
        }

        if (!services.Attribution.IsStarted)
        {
            services.Attribution.Start();
        }
    }
}
