using _GameData.Scripts.Utilities;

namespace Quillmere.Board;

/// <summary>The board camera: its steps over the board, the saga-map zooms and the focus tours.</summary>
public class CameraManager : Singleton<CameraManager>
{
}
