using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using MelonGuard.Ads;
using MelonGuard.GameWorld;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.Web;
using MelonGuard.Privacy;
using MelonGuard.Startup;

namespace MelonGuard.Bench.Web;

/// <summary>
/// A frame of the real game on the main menu while the ad server accepts the banner feed's request and never
/// answers, against the same frame with no ad server at all. The hanging request is only polled, so the two
/// must cost the same; the memory diagnoser shows what a polled request costs per frame.
/// </summary>
[MemoryDiagnoser]
public class HangingFeedFrameBenchmark
{
    private TcpListener? _silentServer;
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool FeedHangs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new MemoryFileStore(), seed: 3);
        var world = _host.World;
        world.Settings[BuildTypeSetting.Key] = nameof(GameController.BuildType.DebugBuild);
        if (FeedHangs)
        {
            // It takes the connection and says nothing, for longer than the benchmark runs.
            _silentServer = new TcpListener(IPAddress.Loopback, 0);
            _silentServer.Start();
            int port = ((IPEndPoint)_silentServer.LocalEndpoint).Port;
            world.Settings[AdSettings.AdServerHost] = $"http://127.0.0.1:{port}";
            world.Settings[AdSettings.AesKey] = "0123456789abcdefghijklmnopqrstuv";
            world.Settings[AdSettings.AesIvBase64] = Convert.ToBase64String(new byte[32]);
            world.Settings[WebRequestLimits.TimeoutSetting] = "3600";
        }

        GameEntry.Install(world);
        _host.RunFor(6f);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _silentServer?.Stop();
    }
}
