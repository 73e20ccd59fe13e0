using System.Collections;
using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>A side's free-kick wall, sized from the defending side's card.</summary>
public sealed class DefenderLineScript : Component
{
    /// <summary>How far from the ball the wall stands, on the line from the ball to the keeper.</summary>
    public const float WallDistance = 9f;

    /// <summary>Space between neighbours in the wall.</summary>
    public const float Spacing = 0.75f;

    public Template? defenderCharacter1;
    public Template? defenderCharacter2;
    public Template? defenderCharacter3;
    public Template? defenderCharacter4;
    public Template? defenderCharacter5;

    /// <summary>The wall's defenders in the order they were added.</summary>
    public readonly List<DefenderCharacter> defenderLineCharacter = new();

    /// <summary>Fills the looks the scene left empty with the catalogue's wall players.</summary>
    void FillLooks()
    {
        defenderCharacter1 ??= CharacterCatalog.Defender(0);
        defenderCharacter2 ??= CharacterCatalog.Defender(1);
        defenderCharacter3 ??= CharacterCatalog.Defender(2);
        defenderCharacter4 ??= CharacterCatalog.Defender(3);
        defenderCharacter5 ??= CharacterCatalog.Defender(4);
    }

    /// <summary>Half the card's defender number (rounded up) in the wall, taller by a thirtieth of its defender height.</summary>
    public void CalculateAndSetDefenderNumber(UserProperty userP) =>
        SetDefenderNumber((int)MathF.Ceiling(userP.totalDefenderNumber * 0.5f), userP, userP.totalDefenderHeight / 30f);

    /// <summary>Adds defenders or removes the last-added ones until the wall has <paramref name="number"/>; the ones that stay are kept as they are.</summary>
    public void SetDefenderNumber(int number, UserProperty userP, float heightPlus)
    {
        number = Math.Max(0, number);
        while (defenderLineCharacter.Count < number)
        {
            if (AddDefender2Line(heightPlus, userP) is null)
                return;
        }
        while (defenderLineCharacter.Count > number)
        {
            DefenderCharacter last = defenderLineCharacter[^1];
            defenderLineCharacter.RemoveAt(defenderLineCharacter.Count - 1);
            Destroy(last.gameObject);
        }
    }

    /// <summary>
    /// One more defender of a random look in the defending side's dress, sized at random about
    /// (0.95, 0.85, 0.95) plus <paramref name="heightPlus"/>, placed alternately right and left of
    /// the middle. Null (and logged) when its look has no template.
    /// </summary>
    public DefenderCharacter? AddDefender2Line(float heightPlus, UserProperty userP)
    {
        // The wall may be built while hidden, before it wakes.
        FillLooks();
        RandomSource random = gameObject.engine.Random;
        int pick = random.Int(0, 4);
        Template? template = pick switch
        {
            0 => defenderCharacter1,
            1 => defenderCharacter2,
            2 => defenderCharacter3,
            3 => defenderCharacter4,
            _ => defenderCharacter5,
        };
        if (template is null)
        {
            Log.Error(nameof(DefenderLineScript), $"The wall has no defender look {pick + 1}");
            return null;
        }
        GameObject copy = Instantiate(template, transform);
        copy.GetComponent<KickerMaterialHandler>()?.SetDress(userP.selectedKickerDressID);
        copy.transform.localPosition = Vector3.Zero;
        float r1 = random.Float(-0.05f, 0.1f);
        float r2 = random.Float(-0.02f, 0.07f);
        copy.transform.localScale = new Vector3(heightPlus + 0.95f + r1, heightPlus + 0.85f + r2, heightPlus + 0.95f + r1);
        DefenderCharacter defender = copy.GetComponent<DefenderCharacter>() ?? copy.AddComponent<DefenderCharacter>();
        defenderLineCharacter.Add(defender);
        int n = defenderLineCharacter.Count;
        float shift = n / 2 * Spacing * (n % 2 == 1 ? 1f : -1f);
        copy.transform.localPosition += Vector3.Transform(new Vector3(shift, 0f, 0f), copy.transform.localRotation);
        return defender;
    }

    /// <summary>The defenders go back to standing in the wall, one after another.</summary>
    public IEnumerator Set2Idle()
    {
        foreach (DefenderCharacter defender in defenderLineCharacter.ToArray())
        {
            if (!defender.isDestroyed)
                defender.Idle();
            yield return new WaitForSeconds(gameObject.engine.Random.Float(0.1f, 0.5f));
        }
    }

    /// <summary>The defenders jump, one just after another.</summary>
    public IEnumerator JumpCharacters()
    {
        foreach (DefenderCharacter defender in defenderLineCharacter.ToArray())
        {
            if (!defender.isDestroyed)
                defender.Jump();
            yield return new WaitForSeconds(gameObject.engine.Random.Float(0f, 0.1f));
        }
    }

    /// <summary>
    /// Where a wall stands for a ball at <paramref name="ball"/> against a keeper at
    /// <paramref name="keeper"/>: 9 from the ball on the line to the keeper, then 2 out towards
    /// the ball's side of the pitch (+x for a ball at x ≥ 0) and 0.2 lower.
    /// </summary>
    public static Vector3 WallPosition(Vector3 ball, Vector3 keeper)
    {
        Vector3 v = ball - keeper;
        float length = v.Length();
        Vector3 onLine = length > 1e-6f ? keeper + v * ((length - WallDistance) / length) : keeper;
        return onLine + new Vector3(ball.X >= 0f ? 2f : -2f, -0.2f, 0f);
    }

    /// <summary>Stands the wall for a kick from <paramref name="ball"/>: at <see cref="WallPosition"/>, facing the ball, the defenders settling into it.</summary>
    public void PlaceWall(Vector3 ball, Vector3 keeper)
    {
        gameObject.SetActive(true);
        transform.position = WallPosition(ball, keeper);
        transform.LookAt(ball);
        StartCoroutine(Set2Idle());
    }
}
