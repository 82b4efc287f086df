namespace Strikepost.Platform;

/// <summary>
/// A subsystem of the host that takes part in the frame (physics, drawing, audio, input). Modules
/// are made on first use with <see cref="EngineHost.GetModule{T}"/> and run in <see cref="Order"/>.
/// </summary>
public abstract class EngineModule
{
    public EngineHost Host { get; internal set; } = null!;

    /// <summary>Lower runs first in every phase.</summary>
    public virtual int Order => 0;

    /// <summary>Once when made, with the host set.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>Start of a frame, after the clocks: input is polled here.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>After each fixed step's FixedUpdate calls: physics steps and reports contacts here.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After LateUpdate.</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>The drawing stage: cameras by depth, then the interface.</summary>
    protected internal virtual void Draw() { }

    /// <summary>After the OnGUI calls: the frame is presented here.</summary>
    protected internal virtual void Present() { }

    /// <summary>After the objects marked for removal are gone.</summary>
    protected internal virtual void EndFrame() { }

    protected internal virtual void SceneUnloaded(Scene scene) { }

    /// <summary>After a scene is built and its objects are awake, before its first frame: work that would otherwise wait for that frame.</summary>
    protected internal virtual void SceneLoaded(Scene scene) { }

    protected internal virtual void Shutdown() { }
}
