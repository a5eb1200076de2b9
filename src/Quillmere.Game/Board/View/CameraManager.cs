using _GameData.Scripts.Utilities;
using Quillmere.Core.Wallet;
using Quillmere.Progression;

namespace Quillmere.Board.View;

/// <summary>The board camera: its steps over the board, the saga-map zooms and the focus tours.</summary>
public class CameraManager : Singleton<CameraManager>, ICurrencyLookSource
{
    /// <summary>The station list; others read it through the camera handed out when it is initialised.</summary>
    public StationData stationData = new();

    IStationCurrencyLook? ICurrencyLookSource.CurrencyLook => stationData;
}
