/*
 * Tests DebugException, which listens to the world's log and copies exceptions into the debug
 * file, with DebugFile on the same object doing the writing. One test lets a component throw
 * during a tick; the others raise an exception through the log and expect that no file appears,
 * because the listener is destroyed or was never enabled.
 */
using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;

namespace MelonGuard.Game.Tests.Diagnostics;

public sealed class DebugExceptionTests : IDisposable
{
    private readonly MemoryFileStore _files = new();
    private readonly World _world;

    public DebugExceptionTests() => _world = new World(_files);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Throws from a nested method with a parameter, so that the first stack frame has a
    /// recognisable signature to look for.
    /// </summary>
    private sealed class Thrower : Component, IUpdate
    {
        public void Update() => Explode(3);

        private static void Explode(int depth) => throw new InvalidOperationException($"broke at {depth}");
    }

    [Fact]
    public void An_uncaught_exception_writes_its_message_and_first_frame()
    {
        var debug = _world.CreateObject("Debug");
        debug.AddComponent<DebugFile>();
        debug.AddComponent<DebugException>();
        _world.CreateObject("Broken").AddComponent<Thrower>();
        _world.Log.Log("an ordinary line is not copied");

        // The exception does not escape from Tick; the world passes it to its log, where the
        // component picks it up.
        _world.Tick(0.02f);

        var lines = _files.ReadAllLines(DebugFile.FileName);
        Assert.Equal(2, lines.Length);
        Assert.Contains(" - LogException: ", lines[0]);
        Assert.Contains("InvalidOperationException: broke at 3", lines[0]);
        // The line must end at the parameter list, with no source path after it.
        Assert.Matches(@" - LogException: \s*at .*Explode\(Int32 depth\)$", lines[1]);
    }

    [Fact]
    public void It_stops_listening_with_its_object()
    {
        var debug = _world.CreateObject("Debug");
        debug.AddComponent<DebugFile>();
        debug.AddComponent<DebugException>();
        _world.DestroyImmediate(debug);

        _world.Log.Exception(new Exception("late"), "after");

        Assert.False(_files.Exists(DebugFile.FileName));
    }

    [Fact]
    public void Disabled_at_creation_it_never_listens()
    {
        var debug = _world.CreateObject("Debug");
        // The object is inactive while its components are added, which leaves time to disable the
        // listener before activation. On an active object it would be listening as soon as it was
        // added.
        debug.SetActive(false);
        debug.AddComponent<DebugFile>();
        debug.AddComponent(new DebugException()).Enabled = false;
        debug.SetActive(true);

        _world.Log.Exception(new Exception("ignored"), "test");

        Assert.False(_files.Exists(DebugFile.FileName));
    }
}
