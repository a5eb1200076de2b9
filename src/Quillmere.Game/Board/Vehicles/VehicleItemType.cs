namespace Quillmere.Board.Vehicles;

/// <summary>The vehicle items the manager makes besides vehicles.</summary>
public enum VehicleItemType
{
    Forklift = 0,
    Giftbox = 1,
}
