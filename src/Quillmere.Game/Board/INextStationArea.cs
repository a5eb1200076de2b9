namespace Quillmere.Board;

/// <summary>The area that leads to the next station; a tap on its collider goes straight to it.</summary>
public interface INextStationArea
{
    void TapBehaviour();
}
