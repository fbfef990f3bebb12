using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Presentation;

/// <summary>The painted 2D backdrops' parts: a two-tone sky and bands of dunes across the screen.</summary>
public static class PaintedBackdrop
{
    /// <summary>
    /// A sky fading top to middle down to <paramref name="split"/>, then middle to bottom down to
    /// <paramref name="lowEnd"/> (anchor heights, 0 at the top). The upper part reaches under the
    /// lower: two edges meeting on one line left a seam.
    /// </summary>
    public static void Sky(Transform parent, Color top, Color middle, Color bottom, float split, float lowEnd = 1f)
    {
        var sky = UiFactory.Image(parent, "Sky", null, top);
        sky.bottomColor = middle;
        sky.rectTransform.SetAnchors(Vector2.Zero, new Vector2(1, split + 0.01f));
        sky.rectTransform.sizeDelta = Vector2.Zero;
        var low = UiFactory.Image(parent, "Sky Low", null, middle);
        low.bottomColor = bottom;
        low.rectTransform.SetAnchors(new Vector2(0, split), new Vector2(1, lowEnd));
        low.rectTransform.sizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// A band of dunes from <paramref name="top"/> to the bottom: the screen's width, or
    /// <paramref name="width"/> pixels from the left edge when positive (so it can drift).
    /// </summary>
    public static RectTransform Band(Transform parent, string name, Sprite sprite, float top, float width = 0)
    {
        var img = UiFactory.Image(parent, name, sprite);
        img.preserveAspect = false;
        var rt = img.rectTransform;
        if (width <= 0)
        {
            rt.SetAnchors(new Vector2(0, top), Vector2.One);
            rt.sizeDelta = new Vector2(0, 2);
            return rt;
        }
        rt.SetAnchors(new Vector2(0, top), new Vector2(0, 1));
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(width, 2);
        return rt;
    }
}
