/*
 * Supplies the data behind the English interface: a dictionary from each Chinese source text to
 * its English wording. TextTables builds it once, in a static field, and hands it to TextTable,
 * which keeps the same dictionary and sorts its keys by length at that moment, so a key added
 * later would never be tried as a prefix or suffix. A lookup tries the whole text first, then each
 * line, then known keys at the start or end of a line, longest first. A text that matches nowhere
 * stays as it was, so changing a Chinese text on a screen means changing its key here too.
 */
namespace Rotorfall.Game.Language;

/// <summary>
/// The English of every text a player reads, by the game's Chinese text. Composite labels need only their fixed part
/// ("关卡: " for "关卡: 3"); long panels are looked up line by line.
/// </summary>
internal static class EnglishTexts
{
    /// <summary>
    /// Keys match ordinally, so spaces and full-width punctuation count: "关卡 3" starts with the key
    /// "关卡 ", the rest "3" holds no Chinese, and the result is "Level 3"; without the value's
    /// trailing space it would read "Level3". A key containing " · " matches only a whole text or
    /// line, because Line splits there before it tries prefixes. A value that keeps Chinese
    /// characters or full-width punctuation, as "中文" does, works only as a whole match, since
    /// joined parts are rejected while Chinese remains. Repeating a key throws nothing: the later
    /// entry silently replaces the earlier one.
    /// </summary>
    public static Dictionary<string, string> Build() => new(StringComparer.Ordinal)
    {
        // Title, menu, shop and result screens.
        ["旋翼突击"] = "Rotorfall",
        ["开始游戏"] = "Play",
        ["商店"] = "Shop",
        ["评分"] = "Rate",
        ["更多游戏"] = "More games",
        ["隐私政策"] = "Privacy policy",
        ["适龄提示"] = "Age rating",
        ["俯视对战"] = "Top-down arena",
        // Top-down match screens.
        ["游戏结束"] = "Game over",
        ["关卡完成"] = "Level complete",
        ["按 Enter 或手柄 Start 从检查点重来"] = "Press Enter or pad Start to restart from the checkpoint",
        ["按 Enter 或手柄 Start 进入下一关"] = "Press Enter or pad Start for the next level",
        ["手柄 Start 加入 · Esc 返回菜单"] = "Pad Start to join · Esc for the menu",
        ["Esc 返回菜单"] = "Esc for the menu",
        ["关卡: "] = "Level: ",
        ["关卡 "] = "Level ",
        ["敌人 "] = "Enemies ",
        ["金币不足"] = "Not enough coins",
        ["胜利！"] = "Victory!",
        ["失败"] = "Defeat",
        ["下一关"] = "Next level",
        ["主菜单"] = "Menu",
        ["重试"] = "Retry",
        ["看视频重试"] = "Watch a video to retry",
        ["免费金币 +100"] = "Free coins +100",
        ["解锁"] = "Unlock",
        ["返回"] = "Back",
        ["选择"] = "Select",

        // The tower's HUD.
        ["游戏暂停"] = "Paused",
        ["暂停"] = "Pause",
        ["继续游戏"] = "Resume",
        ["重新开始"] = "Restart",
        ["瞄准敌人，按住开火"] = "Aim at the enemies and hold to fire",
        ["直升机下降前，清除每一层的敌人"] = "Clear every floor before the helicopter sinks",
        ["上方还有敌人，已经打不到了：点上面的按钮重新开始"] = "Enemies above are out of reach: press the button above to restart",
        ["换弹中"] = "Reloading",
        ["没有弹药"] = "Out of ammo",

        // The settings screen.
        ["设置"] = "Settings",
        ["中文"] = "中文",
        ["声音"] = "Sound",
        ["操作"] = "Controls",
        ["按键"] = "Keys",
        ["显示"] = "Display",
        ["语言"] = "Language",
        ["辅助"] = "Accessibility",
        ["总音量"] = "Master volume",
        ["音乐"] = "Music",
        ["音效"] = "Effects",
        ["界面音效"] = "Interface",
        ["声音已关闭（声音开关）"] = "Sound is off (sound switch)",
        ["鼠标灵敏度"] = "Mouse sensitivity",
        ["触控灵敏度"] = "Touch sensitivity",
        ["手柄灵敏度"] = "Pad sensitivity",
        ["视角上下反转"] = "Invert look up/down",
        ["瞄准方式"] = "Aim",
        ["按住"] = "Hold",
        ["切换"] = "Toggle",
        ["视野"] = "Field of view",
        ["窗口模式"] = "Window",
        ["窗口"] = "Windowed",
        ["无边框全屏"] = "Borderless fullscreen",
        ["3D 分辨率"] = "3D resolution",
        ["帧率上限"] = "Frame cap",
        ["不限"] = "None",
        ["垂直同步"] = "Vsync",
        ["开"] = "On",
        ["关"] = "Off",
        ["文字大小"] = "Text size",
        ["镜头晃动"] = "Camera shake",
        ["受伤闪屏"] = "Damage flash",
        ["色盲友好配色"] = "Colour-blind palette",
        ["恢复默认"] = "Restore defaults",
        ["键盘鼠标"] = "Keyboard & mouse",
        ["手柄"] = "Pad",
        ["无"] = "None",
        ["按下新的按键…（Esc 取消）"] = "Press the new control… (Esc cancels)",
        ["已与另一项交换："] = "Swapped with: ",
        ["开火"] = "Fire",
        ["瞄准"] = "Aim",
        ["换弹"] = "Reload",
        ["手雷"] = "Grenade",
        ["刀击"] = "Knife",
        ["刀击 2"] = "Knife 2",
        ["检视武器"] = "Inspect weapon",
        ["收枪"] = "Holster",
        ["声音开关"] = "Sound on/off",

        // The test host's ads, notices and pages.
        ["广告"] = "Ad",
        ["广告 · 测试"] = "Ad · test",
        ["开屏"] = "Splash",
        ["插屏"] = "Interstitial",
        ["横幅"] = "Banner",
        ["全屏视频"] = "Full-screen video",
        ["奖励视频"] = "Reward video",
        ["原生插屏"] = "Native interstitial",
        ["原生横幅"] = "Native banner",
        ["原生贴片"] = "Native patch",
        ["特殊广告"] = "Special ad",
        ["测试开屏广告"] = "Test splash ad",
        ["测试插屏广告"] = "Test interstitial ad",
        ["测试全屏视频广告"] = "Test full-screen video ad",
        ["测试原生插屏广告"] = "Test native interstitial ad",
        ["测试原生贴片广告 · "] = "Test native patch ad · ",
        ["测试特殊广告"] = "Test special ad",
        ["奖励视频 · 测试广告"] = "Reward video · test ad",
        [" 秒后可领取奖励"] = " s until the reward",
        ["奖励已获得"] = "Reward earned",
        ["跳过"] = "Skip",
        ["退出"] = "Quit",
        ["退出游戏"] = "Quit the game",
        ["确定要退出游戏吗？"] = "Quit the game?",
        ["开始"] = "Start",
        ["试玩"] = "Try it",
        ["立即下载"] = "Download",
        ["查看详情"] = "Details",
        ["更多游戏（测试页面）"] = "More games (test page)",
        ["测试页面：这里不会打开任何游戏"] = "Test page: no game opens from here",
        ["糖果消消乐"] = "Candy Match",
        ["三消闯关，快乐不停"] = "Match three, level after level",
        ["星际矿工"] = "Star Miner",
        ["挖矿、升级，征服整个银河！"] = "Dig, upgrade, conquer the galaxy!",
        ["开心农场"] = "Happy Farm",
        ["种菜、养鸡，经营你的小农场"] = "Grow crops, raise chickens, run your farm",
        ["深海探险"] = "Deep Sea Quest",
        ["潜入深海，寻找失落的宝藏"] = "Dive deep and find the lost treasure",
        ["再按一次退出"] = "Press again to quit",
        ["广告未准备好，请稍后再试！"] = "The ad is not ready, please try again later!",
        ["暂无广告"] = "No ad right now",
        ["广告加载失败"] = "The ad failed to load",
        ["测试原生贴片广告"] = "Test native patch ad",
        ["测试广告"] = "test ad",
        ["测试"] = "test",

        // The privacy policy, line by line.
        ["欢迎游玩 Rotorfall（以下简称“本游戏”）。我们非常重视您的个人信息和隐私保护。请您在使用本游戏前仔细阅读本政策，了解我们如何收集、使用、存储和保护您的信息。"] =
            "Welcome to Rotorfall (\"the game\"). We take your personal information and privacy seriously. Please read this policy before you play to learn how we collect, use, store and protect your information.",
        ["一、我们收集的信息"] = "1. What we collect",
        ["1. 游戏进度：关卡、金币、已购买和已选择的角色、声音开关等设置，仅保存在您的设备上，不会上传到我们的服务器。"] =
            "1. Game progress: levels, coins, characters bought and chosen, and settings such as the sound switch stay on your device and are never uploaded to our servers.",
        ["2. 广告服务：本游戏通过应用商店渠道提供的广告服务展示广告。为了展示广告、统计展示效果和防止作弊，广告服务可能会收集设备型号、操作系统版本、网络状态、设备标识符等信息。具体规则以该广告服务的隐私政策为准。"] =
            "2. Ad services: the game shows ads through the ad service of its app store. To show ads, measure them and prevent fraud, the ad service may collect the device model, system version, network state and device identifiers. Its own privacy policy applies.",
        ["3. 我们不会收集您的姓名、电话号码、通讯录、短信、精确位置等信息。"] =
            "3. We do not collect your name, phone number, contacts, messages or precise location.",
        ["二、我们如何使用信息"] = "2. How we use information",
        ["1. 保存和恢复您的游戏进度。"] = "1. To save and restore your progress.",
        ["2. 展示与您的游戏过程相关的广告，以及在您观看奖励视频后发放奖励。"] =
            "2. To show ads related to your play, and to give rewards after you watch a reward video.",
        ["3. 排查故障、改进游戏体验。"] = "3. To find faults and improve the game.",
        ["三、信息的存储与保护"] = "3. Storage and protection",
        ["您的游戏进度保存在设备本地；卸载本游戏或清除应用数据后，进度将被删除且无法恢复。我们采取合理的措施保护您的信息，防止未经授权的访问、使用或泄露。"] =
            "Your progress is kept on your device; uninstalling the game or clearing its data deletes it for good. We take reasonable measures against unauthorised access, use or disclosure.",
        ["四、您的权利"] = "4. Your rights",
        ["您可以随时在系统设置中关闭个性化广告、撤回授权，或通过卸载本游戏删除全部本地数据。"] =
            "You can turn off personalised ads or withdraw consent in the system settings at any time, or delete all local data by uninstalling the game.",
        ["五、未成年人保护"] = "5. Minors",
        ["若您是未满 14 周岁的未成年人，请在监护人的陪同下阅读本政策，并在取得监护人同意后使用本游戏。"] =
            "If you are under 14, please read this policy with your guardian and play only with their consent.",
        ["六、政策的更新"] = "6. Updates",
        ["本政策可能会适时更新。更新后的政策将在游戏内公布，重大变更时我们会以显著方式提示您。"] =
            "This policy may be updated. The new policy is published in the game, and important changes are pointed out clearly.",
        ["七、联系我们"] = "7. Contact",
        ["如您对本政策有任何疑问、意见或建议，请通过电子邮件 privacy@rotorfall.example 与我们联系，我们将在 15 个工作日内答复。"] =
            "For questions, comments or suggestions about this policy, write to privacy@rotorfall.example; we answer within 15 working days.",

        // The age rating.
        ["1. 本游戏是一款休闲射击类游戏，适用于年满 12 周岁及以上的用户，建议未成年人在家长监护下使用游戏产品。"] =
            "1. This is a casual shooting game for players aged 12 and over; minors should play under a parent's guidance.",
        ["2. 本游戏基于架空的故事背景和幻想世界观，场景为虚构的城市与高塔。玩家乘坐直升机清除高塔中的敌人，战斗画面为卡通风格，无血腥画面。"] =
            "2. The game is set in an imaginary world of fictional cities and towers. The player rides a helicopter and clears the towers of enemies; the fights are drawn in a cartoon style without gore.",
        ["3. 游戏中的金币只能通过游戏内的行为获得，不提供任何充值和付费功能。"] =
            "3. Coins are earned only by playing; nothing can be bought with money.",
        ["4. 每一关时长较短，请合理安排游戏时间，注意劳逸结合，享受健康生活。"] =
            "4. Levels are short; please plan your playing time, take breaks and enjoy a healthy life.",
    };
}
