namespace Vorlume.Game;

/// <summary>Clock texts of whole seconds: MM:SS and HH:MM:SS, the first piece growing past two digits when it must.</summary>
public static class ClockText
{
    public static string MinutesSeconds(int t) => string.Create(null, stackalloc char[16], $"{t / 600}{t / 60 % 10}:{t % 60 / 10}{t % 60 % 10}");

    public static string HoursMinutesSeconds(int t)
    {
        var u = t % 3600;
        return string.Create(null, stackalloc char[24], $"{t / 36000}{t / 3600 % 10}:{u / 600}{u / 60 % 10}:{u % 60 / 10}{u % 60 % 10}");
    }
}
