namespace Korvun.Engine;

/// <summary>
/// One running engine: objects and scenes, clock, input, routines, engine systems and the draw list.
/// A frame runs: input → first-frame hooks → frame hooks → routines → animation (systems, then animated
/// components) → late hooks → render → end-of-frame routines → deferred destroys → a requested scene change.
/// </summary>
public sealed class GameEngine
{
    private static GameEngine? current;
    private readonly List<IFrameSystem> systems = new();

    public GameEngine(int screenWidth = 1280, int screenHeight = 720)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        world = new World(this);
        time = new EngineTime();
        input = new InputState();
        routines = new RoutineScheduler(time);
        scenes = new SceneManager(this);
        tweens = new TweenManager();
        AddSystem(tweens);
        audio = new AudioSystem();
        AddSystem(audio);
        web = new WebRequests();
        AddSystem(web);
        contentPacks = new ContentPackCache(web);
        current = this;
    }

    /// <summary>The engine the game's components run on; the newest one created.</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("no engine is running");

    public static bool HasCurrent => current != null;

    internal World world { get; }

    public EngineTime time { get; }

    public InputState input { get; }

    internal RoutineScheduler routines { get; }

    public SceneManager scenes { get; }

    public TweenManager tweens { get; }

    public AudioSystem audio { get; }

    public WebRequests web { get; }

    public ContentPackCache contentPacks { get; }

    public DrawList drawList { get; } = new();

    /// <summary>
    /// Set by hosts that step frames at a fixed time rather than the wall clock's (the headless host). Work
    /// the engine hands to threads of its own (decoding video) is then waited for, so every run of the same
    /// input gives the same frames.
    /// </summary>
    public bool fixedTimeStep { get; set; }

    /// <summary>How the host turns a frame into pixels for <see cref="ScreenCapture"/>; none when headless.</summary>
    public IScreenCapture? screenCapture { get; set; }

    public int screenWidth { get; private set; }

    public int screenHeight { get; private set; }

    /// <summary>Raised after the frame has been drawn, before end-of-frame routines (screen capture).</summary>
    public event Action? frameRendered;

    /// <summary>Whether the game's window has the input focus; hosts without a window leave it on.</summary>
    public bool isFocused { get; private set; } = true;

    /// <summary>The host reports the window gaining or losing the input focus; losing it lets go of every finger and key.</summary>
    public void SetFocused(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        if (!focused) input.Clear();
    }

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    /// <summary>Adds an engine-wide system, advanced in the animation step in the order added.</summary>
    public void AddSystem(IFrameSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Makes this engine the current one again (a test that runs two).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Makes this engine current for work done on its behalf from outside its frame (its hooks, a template's
    /// build, a routine's first steps) while another engine may be current, so that game code in there reaches
    /// this engine through the static faces; disposing the scope makes the previous engine current again.
    /// </summary>
    internal EngineScope Enter()
    {
        var scope = new EngineScope(current);
        current = this;
        return scope;
    }

    internal static void Restore(GameEngine? previous) => current = previous;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        current = this;
        time.Advance(realDelta);
        input.BeginFrame();
        world.RunStarts();
        world.RunUpdates();
        routines.ResumeFrame();
        float dt = time.deltaTime, udt = time.unscaledDeltaTime;
        for (int i = 0; i < systems.Count; i++) systems[i].Advance(dt, udt);
        var animated = world.animatedComponents;
        int n = animated.Count;
        for (int i = 0; i < n; i++)
        {
            var (component, hook) = animated[i];
            if (component.isActiveAndEnabled) hook.Animate(dt);
        }
        world.RunLateUpdates();
        Render();
        frameRendered?.Invoke();
        routines.ResumeEndOfFrame();
        world.RunDestroys();
        scenes.ApplyRequests();
    }

    private void Render()
    {
        drawList.Clear(screenWidth, screenHeight);
        var camera = FindMainCamera();
        drawList.clearColor = camera?.backgroundColor ?? Color.black;
        var context = new RenderContext(camera?.worldToScreen ?? System.Numerics.Matrix3x2.Identity, screenWidth, screenHeight);
        var renderables = world.renderableComponents;
        int n = renderables.Count;
        for (int i = 0; i < n; i++)
        {
            var (component, hook) = renderables[i];
            if (component.isActiveAndEnabled) hook.Render(drawList, context);
        }
        drawList.Sort();
    }

    private Camera? mainCamera;

    internal Camera? FindMainCamera()
    {
        if (mainCamera is { isActiveAndEnabled: true, isMain: true }) return mainCamera;
        mainCamera = null;
        var all = world.allComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Camera { isMain: true } cam && cam.isActiveAndEnabled)
                return mainCamera = cam;
        return null;
    }
}
