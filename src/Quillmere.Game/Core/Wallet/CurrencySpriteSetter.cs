using System.Collections;
using _GameData.Scripts.Audio;
using Quillmere.Core.Effects;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Routines;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Core.Wallet;

/// <summary>
/// Shows the station's coin or meta-currency icon on an image or an icon flow, and plays the coin sounds of a coin
/// flow: a start sound and a ticking loop while the coins land.
/// </summary>
public sealed class CurrencySpriteSetter : Behaviour
{
    public CurrencySizeType currencySizeType;

    /// <summary>True when this sits on an icon flow rather than an image.</summary>
    public bool isParticleEffect;

    public CoinAnimationController? coinAnimationController;

    /// <summary>True while the coin-arrival loop runs.</summary>
    public bool isPlaying;

    private ICurrencyLookSource? _cameraManager;
    private bool _alreadySet;

    /// <summary>Applies the sprite again (the station index does not change it).</summary>
    public void Refresh(int stationIndex) => Apply();

    public void PlayCoinFlowStart() => AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CoinFlowStart);

    /// <summary>Starts the ticking loop unless it runs already.</summary>
    public void PlayCoinArriveSFX()
    {
        if (!isPlaying)
        {
            StartRoutine(CoinArriveLoop());
        }
    }

    /// <summary>Ends the ticking loop at its next tick.</summary>
    public void StopCoinArriveSFX() => isPlaying = false;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnCameraInitialized, OnCameraInitialized);

    protected override void Start()
    {
        if (_alreadySet)
        {
            return;
        }

        _cameraManager ??= SceneObject.FindFirst<ICurrencyLookSource>();
        Apply();
    }

    private void OnCameraInitialized(ICurrencyLookSource cameraManager)
    {
        _cameraManager ??= cameraManager;
        Apply();
    }

    private void Apply()
    {
        var stationData = _cameraManager?.CurrencyLook;
        if (stationData == null)
        {
            return;
        }

        var sprite = currencySizeType switch
        {
            CurrencySizeType.Single => stationData.SingleCoinSprite,
            CurrencySizeType.Multi => stationData.MultiCoinSprite,
            _ => stationData.MetaCurrencySprite,
        };
        if (isParticleEffect)
        {
            if (SceneObject.GetComponent<UiParticleFlow>() is { } flow)
            {
                flow.SpriteName = sprite;
                flow.TrailColor = stationData.TrailColor;
            }
        }
        else if (SceneObject.GetComponent<Image>() is { } image)
        {
            image.SpriteName = sprite;
        }

        _alreadySet = true;
    }

    private IEnumerator CoinArriveLoop()
    {
        isPlaying = true;
        var group = AudioReactor.Instance.audioLibrary.CoinFlow;
        if (group.audio_clips.Length == 0)
        {
            // A silent group has no length to tick by.
            yield break;
        }

        while (isPlaying)
        {
            AudioReactor.PlaySfx(group);
            yield return new WaitForSeconds(group.audio_clips[0].Length);
        }
    }
}
