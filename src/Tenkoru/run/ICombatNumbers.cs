using System.Numerics;
using Tenkoru.Progression;

namespace Tenkoru.Run;

/// <summary>The numbers and words that rise from the figures: damage dealt and taken, critical hits, healing, elements.</summary>
public interface ICombatNumbers
{
    void SpawnText(string content, Vector3 position, bool punch, bool doubleStrike);
    void SpawnCritText(string content, Vector3 position, bool punch);
    void SpawnPositiveText(string content, Vector3 position, bool punch);
    void SpawnTakenText(string content, Vector3 position, bool punch);
    void SpawnElementalText(PerkType elementType, string content, Vector3 position);
}
