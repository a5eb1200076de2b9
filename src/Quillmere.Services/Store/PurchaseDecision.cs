namespace Quillmere.Services.Store;

/// <summary>The player's answer in the store's confirm dialog.</summary>
public enum PurchaseDecision
{
    Buy = 0,
    Cancel = 1,

    /// <summary>The payment did not go through (offered to developers to try the failure path).</summary>
    Decline = 2,
}
