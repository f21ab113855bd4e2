namespace Dustline.Game.Core.Events;

/// <summary>Shows (<paramref name="isLoading"/>) or hides the loading panel.</summary>
public delegate void LoadingDelegate(bool isLoading, string localizeKey, string replacement, float panelAlpha, bool autoHide, float hideTime);
