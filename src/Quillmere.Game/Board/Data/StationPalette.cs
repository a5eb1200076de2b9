/*
 * Gives each painted part of a station scene a default colour, so a new StationLayout starts with
 * a complete set. StationLayoutValidator requires the palette object to be present but does not
 * check the colours in it.
 */
using Quillmere.Engine;

namespace Quillmere.Board.Data;

/// <summary>The colours a station scene is painted in.</summary>
public sealed class StationPalette
{
    public Color sky = new(0.62f, 0.8f, 0.93f);
    public Color ground = new(0.55f, 0.72f, 0.5f);
    public Color plaza = new(0.86f, 0.84f, 0.78f);
    public Color slotFloor = new(0.96f, 0.96f, 0.98f);
    public Color slotBorder = new(0.35f, 0.55f, 0.85f);
    public Color apron = new(0.42f, 0.44f, 0.5f);
    public Color apronMarking = new(0.98f, 0.86f, 0.3f);
    public Color lane = new(0.3f, 0.3f, 0.33f);
    public Color terminal = new(0.93f, 0.76f, 0.45f);
    public Color terminalRoof = new(0.85f, 0.35f, 0.3f);
    public Color door = new(0.35f, 0.25f, 0.2f);
}
