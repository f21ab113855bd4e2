/*
 * Records lifecycle calls so that tests can compare their order across several behaviours; the
 * list is static, so a test must clear it before relying on its contents.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests;

/// <summary>A behaviour that writes each lifecycle call to a shared log as "name:Call".</summary>
public sealed class LifecycleLog : Behaviour
{
    public static readonly List<string> log = new();
    public string id = "?";
    /// <summary>
    /// Off by default, so that stepping many frames does not fill the log with per-frame calls.
    /// </summary>
    public bool logFrames;

    private void Write(string call) => log.Add(id + ":" + call);
    public override void Awake() => Write("Awake");
    public override void OnEnable() => Write("OnEnable");
    public override void Start() => Write("Start");
    public override void FixedUpdate() { if (logFrames) Write("FixedUpdate"); }
    public override void Update() { if (logFrames) Write("Update"); }
    public override void LateUpdate() { if (logFrames) Write("LateUpdate"); }
    public override void OnDisable() => Write("OnDisable");
    public override void OnDestroy() => Write("OnDestroy");
}
