using Quillmere.Engine;

namespace Quillmere.Shop.UI;

/// <summary>The base of full-screen popups: whether the popup is open (the shop never sets it).</summary>
public abstract class PopupBase : Behaviour
{
    public bool IsOpen { get; protected set; }
}
