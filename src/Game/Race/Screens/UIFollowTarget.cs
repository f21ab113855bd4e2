using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>
/// A race-screen element that hovers over a point of the player's car while the chase camera is
/// on, and keeps its fixed place otherwise. Its widget is pinned to the canvas's lower left, so its
/// local position is a canvas point.
/// </summary>
public sealed class UIFollowTarget : Behaviour
{
    public const float StartDelay = 1.5f;

    public Transform? fixedPos;
    public float followDamp = 2f;
    public string targetName = "Kasa";
    public bool hideObj;
    public Transform? target;
    /// <summary>Canvas units from the projected point to where the element sits.</summary>
    public Vector2 screenOffset;
    public Camera? gameCamera;
    public bool mIsVisible = true;

    private bool started;

    /// <summary>Follows the car with no application or no race, or on the chase camera without the view behind.</summary>
    public bool followPlayer
    {
        get
        {
            if (GameManager.Instance is not { } gm || LevelManager.Instance is not { } race) return true;
            return gm.options.currentCamInd == 0 && race.vehicleCameraController is not { isBackCameraActive: true };
        }
    }

    private float waited;

    /// <summary>Looks for the car's point once the start delay has passed (counted here: the race hides the panel, which would end a routine).</summary>
    private void FindTarget()
    {
        waited += Time.deltaTime;
        if (waited < StartDelay) return;
        GameObject? player = GameObject.FindWithTag(Tags.player);
        if (player is null)
        {
            enabled = false;
            return;
        }
        target = Custom.SearchHierarchyForBone(player.transform, targetName, caseSens: false);
        if (target is not null) gameCamera = Camera.main;
        else Custom.LogError("Expected to have 'target' set to a valid transform");
        if (!followPlayer && fixedPos is not null) transform.localPosition = fixedPos.localPosition;
        started = true;
    }

    public override void Update()
    {
        if (!started)
        {
            FindTarget();
            return;
        }
        bool follow = followPlayer;
        if ((target is null || !follow) && fixedPos is not null)
        {
            SetVisible(!hideObj);
            transform.localPosition = fixedPos.localPosition;
            return;
        }
        if (target is null || (gameCamera ??= Camera.main) is not { } cam) return;
        Vector3 screen = cam.WorldToScreenPoint(target.position);
        float vx = screen.X / Math.Max(1, Screen.width), vy = screen.Y / Math.Max(1, Screen.height);
        bool onScreen = screen.Z > 0f && vx > 0f && vx < 1f && vy > 0f && vy < 1f;
        bool visible = !hideObj && (follow ? screen.Z > 0f : onScreen);
        SetVisible(visible);
        if (!visible) return;
        Vector2 goal = UiCanvas.ScreenToCanvas(new Vector2(screen.X, screen.Y), Screen.width, Screen.height) + screenOffset;
        goal = new Vector2(MathF.Round(goal.X, MidpointRounding.ToEven), MathF.Round(goal.Y, MidpointRounding.ToEven));
        Vector3 p = transform.localPosition;
        float k = Math.Clamp(Time.deltaTime * followDamp, 0f, 1f);
        transform.localPosition = new Vector3(p.X + (goal.X - p.X) * k, p.Y + (goal.Y - p.Y) * k, p.Z);
    }

    private void SetVisible(bool visible)
    {
        if (visible == mIsVisible) return;
        mIsVisible = visible;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(visible);
    }
}
