using Ridgeline.Engine;
using Ridgeline.Engine.UI;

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
        ShowRow(plantbombObj, plantBombText, isBombPlant, "安装" + bombCount + "个炸弹。");
        ShowRow(totalEnemiesObj, totalEnemiesText, isTotalEnemies, "狩猎到" + enemiesCount + "头野兽。");
        ShowRow(headShotObj, headShotText, isHeadShot, "爆头击败" + headShotCount + "个敌人。");
        ShowRow(gunPropertiesObj, gunPropertiesText, isGunProperties, "击败" + gunKillCount + "个敌人，用" + gunName + "这件武器。");
        ShowRow(grenadePropertiesObj, grenadePropertiesText, isGrenade, "用手雷击败" + grenadeCount + "个敌人。");
    }

    private static void ShowRow(SceneObject? row, Text? text, bool shown, string sentence)
    {
        row?.SetActive(shown);
        if (shown && text is not null)
        {
            text.Content = sentence;
        }
    }
}
