namespace Quillmere.Board.Slots;

/// <summary>A slot's pay-in: a tap pays coins into the slot's price, or offers the automatic unlock when the wallet is empty.</summary>
public interface ISlotUnlockController
{
    void TapBehaviour();
}
