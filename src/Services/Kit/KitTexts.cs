namespace TurnMaze.Services.Kit;

/// <summary>Every fixed text the platform kits show; the dialog font is loaded with exactly these glyphs.</summary>
public static class KitTexts
{
    public const string SignInTitle = "TapTap 登录";
    public const string SignInMessage = "输入昵称，创建并登录 TapTap 账号。\n昵称可用字母和数字。";
    public const string Nickname = "昵称";
    public const string SignIn = "登录";
    public const string Cancel = "取消";

    public const string VerifyTitle = "实名认证";
    public const string VerifyMessage = "根据国家规定，进入游戏前需完成\n实名认证。请输入你的出生年份。";
    public const string BirthYear = "出生年份，如 2001";
    public const string BadYear = "请输入有效的四位出生年份。";
    public const string Confirm = "确认";

    public const string RestrictTitle = "健康游戏提示";
    public const string NotVerified = "未完成实名认证，暂时无法进入游戏。";
    public const string OutsideWindow = "根据国家规定，未成年人仅可在\n以下时段进行游戏：";
    public const string NextWindow = "下次可玩时间：";
    public const string NoWindow = "当前没有可玩时段。";
    public const string SessionOver = "本时段的游戏时间已结束，\n游戏即将关闭。";
    public const string SignedOut = "已退出账号，请登录另一个账号。";
    public const string Retry = "重试";
    public const string Reverify = "重新认证";
    public const string SwitchAccount = "切换账号";
    public const string QuitGame = "退出游戏";
    public const string Weekdays = "周一周二周三周四周五周六周日、至";

    internal static IEnumerable<string> All()
    {
        foreach (var f in typeof(KitTexts).GetFields())
            if (f.IsLiteral && f.GetRawConstantValue() is string s) yield return s;
    }
}
