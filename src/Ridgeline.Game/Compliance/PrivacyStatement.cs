using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Compliance;

/// <summary>The privacy statement of the consent dialog, in the canvas text's markup: five pieces around the company and the contact.</summary>
public static class PrivacyStatement
{
    public const string Opening = "1.为了向您提供和持续优化定制化的服务，<size=45><b>";

    public const string Middle =
        "</b></size>（以下简称“我们”）将收集和处理以下的信息：\n" +
        "<color=#529cff><size=40>" +
        "（1）设备信息：设备标识符、MAC地址、设备型号、设备品牌、应用包名及版本号、屏幕分辨率和像素密度；\n" +
        "（2）网络信息：网络连接状态、接入方式、IP地址；\n" +
        "（3）使用信息：广告的展示、点击和下载情况。\n" +
        "此外，我们会使用您在游戏内的账号ID，为您提供个性化的服务和广告。\n" +
        "以上数据将发送至服务器并保存60天，期满后删除，法律法规另有规定的除外。" +
        "未经您的许可，我们不会向第三方披露这些数据，但依据法律法规、政策或应国家机关要求的除外。\n" +
        "如您不同意，可以卸载或退出游戏以停止收集，但游戏将无法正常运行。\n" +
        "未成年人应在监护人的陪同下阅读本政策，并在取得监护人同意后使用本游戏。\n" +
        "如有任何疑问，</size></color>请通过<b>";

    public const string Closing = "</b>联系我们，我们将尽快答复您。";

    /// <summary>The whole statement with the configured company and contact.</summary>
    public static string Text => Opening + AdManager.Company + Middle + AdManager.Email + Closing;
}
