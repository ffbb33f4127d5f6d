/*
 * Carries the effects that UIManager plays when a panel of the type opens and when it closes.
 */
namespace TurnMaze.Game.UI;

/// <summary>The in- and out-transitions of one panel type.</summary>
public sealed class UIConfigData
{
    public readonly List<eUIEffect> m_inEffects;
    public readonly List<eUIEffect> m_outEffects;
    public bool m_mask;
    public Type m_type;

    public UIConfigData(IEnumerable<eUIEffect>? inEff, IEnumerable<eUIEffect>? outEff, bool mask, Type type)
    {
        // Copies the sequences, and turns null into an empty list so that readers can use Count
        // unchecked.
        m_inEffects = inEff is null ? new List<eUIEffect>() : new List<eUIEffect>(inEff);
        m_outEffects = outEff is null ? new List<eUIEffect>() : new List<eUIEffect>(outEff);
        m_mask = mask;
        m_type = type;
    }
}
