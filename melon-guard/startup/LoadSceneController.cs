using System.Collections;
using MelonGuard.Platform;
using MelonGuard.Platform.Routines;

namespace MelonGuard.Startup;

/// <summary>
/// The loader: fades the maker's logo in while the scene "Game" loads in the background, and switches the
/// game on once loading is done and the logo has been seen long enough, whichever comes later. The loader
/// survives the switch and then removes itself.
/// </summary>
public sealed class LoadSceneController : Controller<LoadSceneController>
{
    public const string GameSceneName = "Game";

    /// <summary>The logo stays at least this long, so it is seen even when loading is quick.</summary>
    public const float MinimumDisplayTime = 4.1f;

    public const float FadeInTime = 1.1f;

    /// <summary>A load held back from activation reports this progress once it is ready.</summary>
    public const float ReadyProgress = 0.9f;

    private Image? _plumwickLogoImage;
    private SceneLoadOperation? _async;
    private bool _timerDone;

    public Image? PlumwickLogoImage { get => _plumwickLogoImage; init => _plumwickLogoImage = value; }

    /// <summary>The background load of "Game", once it has started.</summary>
    public SceneLoadOperation? LoadOperation => _async;

    protected override void Awake()
    {
        if (!Claim()) return;
        if (_plumwickLogoImage is not null) _plumwickLogoImage.Alpha = 0f;
    }

    protected override void OnDestroy() => Release();

    protected override void Start()
    {
        StartRoutine(MinimumDisplayTimer());
        StartRoutine(SceneSetup());
    }

    private IEnumerator MinimumDisplayTimer()
    {
        yield return new WaitForSeconds(MinimumDisplayTime);
        _timerDone = true;
    }

    private IEnumerator SceneSetup()
    {
        _plumwickLogoImage?.DOFade(1f, FadeInTime);

        if (!World.Scenes.IsRegistered(GameSceneName))
        {
            Diagnostics.Debug.LogError($"LoadSceneController - there is no scene named \"{GameSceneName}\" to load.");
            yield break;
        }

        // The first frame shows the logo as soon as it can: the game's building (and its wait for the sounds)
        // begins with the next, well inside the time the logo stays anyway.
        yield return null;

        var load = World.Scenes.LoadAsync(GameSceneName);
        load.AllowSceneActivation = false;
        _async = load;

        while (true)
        {
            if (load.IsDone)
            {
                GameObject.Destroy();
                yield break;
            }
            if (load.Progress >= ReadyProgress && _timerDone)
            {
                // Asked once: the flag is spent on the request.
                _timerDone = false;
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
