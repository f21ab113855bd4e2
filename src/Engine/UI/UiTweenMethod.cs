namespace Dustline.Engine;

/// <summary>The easing of a tween: how its progress maps to the animated value.</summary>
public enum UiTweenMethod
{
    Linear = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
    BounceIn = 4,
    BounceOut = 5,
}
