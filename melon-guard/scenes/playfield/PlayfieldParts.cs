using MelonGuard.Audio;
using MelonGuard.CameraRig;
using MelonGuard.GameWorld;
using MelonGuard.Input;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;

namespace MelonGuard.Scenes.Playfield;

/// <summary>What the playfield layout made, for the screens to hook into and for tools and tests to find.</summary>
public sealed record PlayfieldParts(
    GameObject Root,
    GameObject Watermelon,
    WatermelonController WatermelonController,
    ParticleSystem Smoke,
    GameObject[] StartBugs,
    PlayfieldContainers Containers,
    SpawnController Spawn,
    PoolController Pools,
    InputController Input,
    CameraController Camera,
    Camera MainCamera,
    Image ScreenGlow,
    AudioController Audio);
