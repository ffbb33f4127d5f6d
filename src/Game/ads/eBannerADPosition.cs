namespace TAVIROFramework;

public enum eBannerADPosition
{
    Top = 0,
    Bottom = 1,
}
