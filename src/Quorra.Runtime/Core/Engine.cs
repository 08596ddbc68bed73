using System.Collections.Concurrent;
using Quorra.Runtime.Routines;
using Quorra.Runtime.Scenes;

namespace Quorra.Runtime;

/// <summary>A subsystem the frame host steps every frame before the behaviours (input, UI events, tracking).</summary>
public interface IEngineSystem
{
    /// <summary>Runs after input is read and before Start and Update.</summary>
    void EarlyUpdate();
    /// <summary>Forgets all state (a fresh world in tests).</summary>
    void Reset();
}

/// <summary>
/// The frame host. Each <see cref="Step"/> advances game time and runs, in order: posted main-thread work,
/// engine systems, Start of new behaviours, Update, routines and delayed calls, LateUpdate, drawing,
/// end-of-frame routines, and a pending scene change.
/// </summary>
public static class Engine
{
    static readonly ConcurrentQueue<Action> posted = new();
    static readonly List<IEngineSystem> systems = new();

    /// <summary>Called between the late steps and the end of the frame (the window draws here).</summary>
    public static Action? Render { get; set; }

    /// <summary>Raised by <see cref="Reset"/> so static state elsewhere can be cleared.</summary>
    public static event Action? Resetting;

    public static bool QuitRequested { get; private set; }
    public static event Action? Quitting;

    public static void AddSystem(IEngineSystem system) { if (!systems.Contains(system)) systems.Add(system); }
    public static T? GetSystem<T>() where T : class, IEngineSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>Queues work for the main thread; it runs at the start of the next frame.</summary>
    public static void Post(Action action) => posted.Enqueue(action);

    public static void Step(float deltaTime)
    {
        Time.frameCount++;
        Time.deltaTime = deltaTime;
        Time.time += deltaTime;
        while (posted.TryDequeue(out var a))
        {
            try { a(); } catch (Exception e) { Log.Exception(e, "posted work"); }
        }
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].EarlyUpdate(); } catch (Exception e) { Log.Exception(e, systems[i].GetType().Name); }
        }
        World.RunStarts();
        World.RunUpdates();
        World.RunMidFrame();
        World.RunLateUpdates();
        if (Render is not null)
        {
            try { Render(); } catch (Exception e) { Log.Exception(e, "render"); }
        }
        RoutineScheduler.ResumeEndOfFrame();
        SceneManager.ApplyPending();
        World.Compact();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public static void Run(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(deltaTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public static void RunFor(float seconds, float deltaTime = 1f / 60f)
    {
        float end = Time.time + seconds - 1e-5f;
        while (Time.time < end && !QuitRequested) Step(deltaTime);
    }

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Destroys everything and starts a fresh world with time at zero.</summary>
    public static void Reset()
    {
        World.Reset();
        RoutineScheduler.Reset();
        SceneManager.Reset();
        foreach (var s in systems) s.Reset();
        while (posted.TryDequeue(out _)) { }
        Time.Reset();
        QuitRequested = false;
        Quitting = null;
        Render = null;
        Resetting?.Invoke();
    }
}
