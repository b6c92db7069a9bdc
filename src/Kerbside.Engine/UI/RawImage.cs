namespace Kerbside.Engine.UI;

/// <summary>An image shown as it is (banners); the game enables it to show it.</summary>
public sealed class RawImage : UiImage
{
}
