using System.Collections;
using SpotKick.Online;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>A side's free-kick wall, sized from the defending side's card.</summary>
public sealed class DefenderLineScript : Component
{
    public Template? defenderCharacter1;
    public Template? defenderCharacter2;
    public Template? defenderCharacter3;
    public Template? defenderCharacter4;
    public Template? defenderCharacter5;

    /// <summary>The wall's defenders in the order they were added.</summary>
    public readonly List<DefenderCharacter> defenderLineCharacter = new();

    public void CalculateAndSetDefenderNumber(UserProperty userP) =>
        SetDefenderNumber((int)MathF.Ceiling(userP.totalDefenderNumber * 0.5f), userP, userP.totalDefenderHeight / 30f);

    public void SetDefenderNumber(int number, UserProperty userP, float heightPlus) { }

    public IEnumerator Set2Idle()
    {
        yield break;
    }

    public IEnumerator JumpCharacters()
    {
        yield break;
    }
}
