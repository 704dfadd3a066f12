namespace Vorlume.Game;

/// <summary>One stored buff timer, reached through its DataController property and named after it.</summary>
internal sealed class BuffTimer(string name, Func<DataController, float> read, Action<DataController, float> write)
{
    public static readonly BuffTimer Megaball = new(nameof(DataController.megaballTimer), static d => d.megaballTimer, static (d, v) => d.megaballTimer = v);
    public static readonly BuffTimer Boost = new(nameof(DataController.boostTimer), static d => d.boostTimer, static (d, v) => d.boostTimer = v);
    public static readonly BuffTimer BluePotion = new(nameof(DataController.bluePotionTimer), static d => d.bluePotionTimer, static (d, v) => d.bluePotionTimer = v);
    public static readonly BuffTimer GreenPotion = new(nameof(DataController.greenPotionTimer), static d => d.greenPotionTimer, static (d, v) => d.greenPotionTimer = v);
    public static readonly BuffTimer OrangePotion = new(nameof(DataController.orangePotionTimer), static d => d.orangePotionTimer, static (d, v) => d.orangePotionTimer = v);
    public static readonly BuffTimer Cannon = new(nameof(DataController.cannonTimer), static d => d.cannonTimer, static (d, v) => d.cannonTimer = v);

    /// <summary>The six, in the order the time-away catch-up takes them.</summary>
    public static readonly BuffTimer[] CatchUpOrder = [Megaball, Boost, BluePotion, GreenPotion, OrangePotion, Cannon];

    public string Name => name;

    public float Read(DataController data) => read(data);

    /// <summary>
    /// Takes a frame off the stored time; true when the time is up, stored as exactly 0. Landing
    /// on 0 counts too, or the buff's marker would stay on with no time left.
    /// </summary>
    public bool CountDown(DataController data, float deltaTime)
    {
        write(data, read(data) - deltaTime);
        if (read(data) > 0f)
        {
            return false;
        }
        write(data, 0f);
        return true;
    }

    /// <summary>
    /// Takes whole seconds away off a running timer, stopping at 0; the time is read back before
    /// the clamp. A timer at 0, or no time away, leaves the store as it is.
    /// </summary>
    public void CatchUp(DataController data, int seconds)
    {
        if (seconds > 0 && read(data) > 0f)
        {
            write(data, read(data) - seconds);
        }
        if (read(data) < 0f)
        {
            write(data, 0f);
        }
    }
}
