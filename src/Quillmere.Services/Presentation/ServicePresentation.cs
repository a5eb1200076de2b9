using Quillmere.Services.DebugConsole;

namespace Quillmere.Services.Presentation;

/// <summary>The window presenters of the local services, for a run with a window.</summary>
public sealed class ServicePresentation
{
    public UiAdPresenter Ads { get; } = new();

    public UiStorePresenter Store { get; } = new();

    public UiReviewPresenter Review { get; } = new();

    /// <summary>The options with these presenters, so the services draw in the window.</summary>
    public LocalServiceOptions Apply(LocalServiceOptions options) =>
        options with { AdPresenter = Ads, StorePresenter = Store, ReviewPresenter = Review };

    /// <summary>Builds the on-screen console's panel (hidden until the console is shown); call once the world exists.</summary>
    public static DebugConsoleView BuildConsolePanel(IDebugConsole console) => DebugConsoleView.Build(console, ServiceSortOrders.DebugConsole);
}
