using Quillmere.Services.DebugConsole;

namespace Quillmere.Services.Presentation;

/// <summary>The window presenters of the local services, for a run with a window.</summary>
public sealed class ServicePresentation(ServiceLayers layers)
{
    /// <summary>Where each of the services' screens draws.</summary>
    public ServiceLayers Layers { get; } = layers;

    public UiAdPresenter Ads { get; } = new(layers);

    public UiStorePresenter Store { get; } = new(layers);

    public UiReviewPresenter Review { get; } = new(layers);

    /// <summary>The options with these presenters, so the services draw in the window.</summary>
    public LocalServiceOptions Apply(LocalServiceOptions options) =>
        options with { AdPresenter = Ads, StorePresenter = Store, ReviewPresenter = Review };

    /// <summary>Builds the on-screen console's panel (hidden until the console is shown); call once the world exists.</summary>
    public DebugConsoleView BuildConsolePanel(IDebugConsole console) => DebugConsoleView.Build(console, Layers.DebugConsole);
}
