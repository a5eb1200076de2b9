/*
 * Classifies the failure that a StoreError carries; values are explicit with gaps, so number new
 * members explicitly.
 */
namespace Quillmere.Services.Store;

/// <summary>Why a store call failed.</summary>
public enum StoreErrorCode
{
    Unknown = 0,
    PurchaseCancelled = 1,
    StoreProblem = 2,
    PurchaseNotAllowed = 3,
    ProductNotAvailableForPurchase = 5,
    OperationAlreadyInProgress = 15,
    ConfigurationError = 23,
}
