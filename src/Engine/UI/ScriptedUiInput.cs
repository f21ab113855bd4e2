using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// UI input played from a script, one step a frame: tests and the headless host press, drag and
/// click at canvas points. With the script used up the pointer stays where it is, released.
/// </summary>
public sealed class ScriptedUiInput : IUiInput
{
    private readonly struct Step
    {
        public readonly Vector2 canvasPoint;
        public readonly bool held;
        public readonly float wheel;
        public readonly int nav;

        public Step(Vector2 canvasPoint, bool held, float wheel = 0f, int nav = -1)
        {
            this.canvasPoint = canvasPoint;
            this.held = held;
            this.wheel = wheel;
            this.nav = nav;
        }
    }

    private readonly Queue<Step> steps = new();
    private Vector2 canvasPoint = new(-1000f, -1000f);
    private bool held;
    private float wheel;
    private int nav = -1;
    private Vector2 tail = new(-1000f, -1000f);

    public Vector2 pointerPosition => UiCanvas.CanvasToScreen(canvasPoint, Screen.width, Screen.height);
    public bool pointerHeld => held;
    public float wheelDelta => wheel;
    public bool NavPressed(UiNav n) => nav == (int)n;

    /// <summary>Steps still to be played.</summary>
    public int pending => steps.Count;

    public void BeginFrame()
    {
        wheel = 0f;
        nav = -1;
        if (steps.Count == 0)
        {
            held = false;
            return;
        }
        Step s = steps.Dequeue();
        canvasPoint = s.canvasPoint;
        held = s.held;
        wheel = s.wheel;
        nav = s.nav;
    }

    /// <summary>Moves the pointer (released) to a canvas point for one frame.</summary>
    public ScriptedUiInput Hover(Vector2 point)
    {
        Add(new Step(point, false));
        return this;
    }

    /// <summary>Holds the pointer down at a point for this many frames.</summary>
    public ScriptedUiInput Press(Vector2 point, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Add(new Step(point, true));
        return this;
    }

    public ScriptedUiInput Release(Vector2 point)
    {
        Add(new Step(point, false));
        return this;
    }

    /// <summary>A press and a release at the same point: two frames.</summary>
    public ScriptedUiInput Click(Vector2 point) => Press(point).Release(point);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in even steps, releases there.</summary>
    public ScriptedUiInput Drag(Vector2 from, Vector2 to, int moveFrames)
    {
        Press(from);
        for (int i = 1; i <= moveFrames; i++) Add(new Step(Vector2.Lerp(from, to, i / (float)moveFrames), true));
        return Release(to);
    }

    private void Add(Step s)
    {
        steps.Enqueue(s);
        tail = s.canvasPoint;
    }

    public ScriptedUiInput Wheel(Vector2 point, float delta)
    {
        Add(new Step(point, false, delta));
        return this;
    }

    public ScriptedUiInput Nav(UiNav command)
    {
        Add(new Step(tail, false, 0f, (int)command));
        return this;
    }
}
