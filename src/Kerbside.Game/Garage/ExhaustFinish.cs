using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.Garage;

/// <summary>The two exhaust finishes as fixed pairs of colour and gloss: 1 chrome (0.7), 2 black (0.3).</summary>
public static class ExhaustFinish
{
    /// <summary>Puts finish <paramref name="finish"/> on the material; any other value leaves it as it is.</summary>
    public static void Apply(Material? exhaust, int finish, string chrome, string black, out Color color)
    {
        color = default;
        if (finish == 1)
        {
            HtmlColor.TryParse(chrome, out color);
            LookColors.Apply(exhaust, color, 0.7f);
        }
        else if (finish == 2)
        {
            HtmlColor.TryParse(black, out color);
            LookColors.Apply(exhaust, color, 0.3f);
        }
    }
}
