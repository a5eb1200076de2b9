namespace Quillmere.Services.Presentation;

/// <summary>Where the services' screens draw among the canvases: above every game canvas, the console on top.</summary>
public static class ServiceSortOrders
{
    public const int Banner = 31000;
    public const int AdCard = 32000;
    public const int Dialog = 32100;
    public const int MediationDebugger = 32200;
    public const int DebugConsole = 32300;
}
