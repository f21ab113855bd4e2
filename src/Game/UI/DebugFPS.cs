using System.Globalization;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>The developer's frame-rate readout: smoothed frame time, frame rate, quality, display and window sizes, graphics device.</summary>
public class DebugFPS : Behaviour
{
    public const string Format = "{0:0.0} ms ({1:0.} fps\nKALiTE: {2}\nEKRAN COZUNURLUK: {3}x{4}\nEKRAN BOYUT: {5}x{6})\nGRAFiK KARTI: {7}";

    public UiLabel? label;
    public float deltaTime;

    /// <summary>The quality option shown; set by the options side.</summary>
    public static string qualityName { get; set; } = "";

    private readonly object[] args = new object[8];

    public override void Awake() => label ??= GetComponent<UiLabel>();

    public override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (label is null) return;
        UiSystem? ui = UiSystem.current;
        args[0] = deltaTime * 1000f;
        args[1] = deltaTime > 0f ? 1f / deltaTime : 0f;
        args[2] = qualityName;
        args[3] = ui?.displayWidth ?? Screen.width;
        args[4] = ui?.displayHeight ?? Screen.height;
        args[5] = Screen.width;
        args[6] = Screen.height;
        args[7] = ui?.graphicsDeviceName ?? "none";
        label.text = string.Format(CultureInfo.InvariantCulture, Format, args);
    }
}
