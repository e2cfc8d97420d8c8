namespace Brindlemoor.Battle.Enemies;

/// <summary>The map's draw-order rule: lower on screen draws in front.</summary>
public static class SortingOrderRule
{
    /// <summary>-round(y x 100), the product in single precision and halves going to the even neighbour.</summary>
    public static int OrderOf(float y)
    {
        float scaled = y * 100f;
        return -(int)MathF.Round(scaled, MidpointRounding.ToEven);
    }
}
