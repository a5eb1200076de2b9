using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Routines;

namespace CustomSDK;

/// <summary>Waits for the ad layer to finish starting, then a transition time, then loads the next scene in the build.</summary>
public sealed class NextSceneLoader : Behaviour
{
    /// <summary>Seconds of game time between the ad layer's ready signal and the next scene.</summary>
    public float transitionDuration = 0.5f;

    // Subscribed from creation to destruction on purpose, not only while enabled: the ready signal comes once.
    protected override void Awake() => CustomSdkManager.InitFinishedEvent += InitFinished;

    protected override void OnDestroy() => CustomSdkManager.InitFinishedEvent -= InitFinished;

    private void InitFinished() => StartRoutine(LoadAfterTransition());

    private IEnumerator LoadAfterTransition()
    {
        yield return new WaitForSeconds(transitionDuration);
        LoadNextScene();
    }

    private void LoadNextScene()
    {
        var scenes = SceneObject.World.Scenes;
        scenes.Load(scenes.ActiveSceneIndex + 1);
    }
}
