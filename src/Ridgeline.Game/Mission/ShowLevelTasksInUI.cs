/*
 * Fills the briefing's task rows from the flags and counts a caller passes to SetTaskUI, which
 * hands each task to ShowRow to switch its row and write its sentence. The static instance lets
 * other code reach the enabled component, and OnStart calls SetPopUi on the LevelController if one
 * is alive.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Mission;

/// <summary>The briefing's task list: one sentence per task the level sets, with its count.</summary>
public sealed class ShowLevelTasksInUI : Component
{
    public static ShowLevelTasksInUI? instance;

    public Text? plantBombText;
    public Text? totalEnemiesText;
    public Text? headShotText;
    public Text? gunPropertiesText;
    public Text? grenadePropertiesText;

    public SceneObject? plantbombObj;
    public SceneObject? totalEnemiesObj;
    public SceneObject? headShotObj;
    public SceneObject? gunPropertiesObj;
    public SceneObject? grenadePropertiesObj;

    internal static void Reset() => instance = null;

    protected override void OnEnable()
    {
        // The first component enabled keeps the slot while it is alive; a later one takes it only
        // once that one is gone or after Reset.
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }

    protected override void OnStart()
    {
        if (IsAlive(LevelController.instance))
        {
            LevelController.instance!.SetPopUi();
        }
    }

    public void SetTaskUI(bool isBombPlant, int bombCount, bool isTotalEnemies, int enemiesCount, bool isHeadShot, int headShotCount,
        bool isGunProperties, int gunKillCount, string gunName, bool isGrenade, int grenadeCount)
    {
        ShowRow(plantbombObj, plantBombText, isBombPlant, "tasks.sentence.bombs", bombCount);
        ShowRow(totalEnemiesObj, totalEnemiesText, isTotalEnemies, "tasks.sentence.kills", enemiesCount);
        ShowRow(headShotObj, headShotText, isHeadShot, "tasks.sentence.headShots", headShotCount);
        // This sentence takes two arguments, the count and then the weapon's text key, so their
        // order here must match the sentence's.
        ShowRow(gunPropertiesObj, gunPropertiesText, isGunProperties, "tasks.sentence.gun", gunKillCount, new LocalizedArgument(WeaponNames.KeyOf(gunName)));
        ShowRow(grenadePropertiesObj, grenadePropertiesText, isGrenade, "tasks.sentence.grenades", grenadeCount);
    }

    private static void ShowRow(SceneObject? row, Text? text, bool shown, string key, params object?[] counts)
    {
        row?.SetActive(shown);
        // A hidden row keeps its previous sentence, since text is written only for a shown row.
        if (shown && text is not null)
        {
            LocalizedText.Show(text, key, counts);
        }
    }
}
