using System.Numerics;
using Quillmere.Board.Areas;
using _GameData.Scripts;

namespace Quillmere.Bot;

/// <summary>A waiting area or parked vehicle on the board as the player sees it, with the point that taps it.</summary>
/// <param name="Area">The area.</param>
/// <param name="IsVehicle">True for a vehicle.</param>
/// <param name="TopColour">The colour of its top (last) crowd, or null when it holds none.</param>
/// <param name="TopCount">The passengers in that crowd.</param>
/// <param name="Passengers">Every passenger in it.</param>
/// <param name="Capacity">How many it holds.</param>
/// <param name="Point">Where to tap it.</param>
public sealed record SeenArea(PassengerAreaControllerBase Area, bool IsVehicle, ColorType? TopColour, int TopCount, int Passengers, int Capacity, Vector2 Point)
{
    /// <summary>Room left.</summary>
    public int Room => Capacity - Passengers;
}
