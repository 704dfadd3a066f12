namespace Vorlume.Game;

/// <summary>One stored buff timer, reached through its DataController entry and named after its property.</summary>
internal sealed class BuffTimer(string name, Func<DataController, StoredNumber<float>> entryOf)
{
    public static readonly BuffTimer Megaball = new(nameof(DataController.megaballTimer), static d => d.megaballTimerEntry);
    public static readonly BuffTimer Boost = new(nameof(DataController.boostTimer), static d => d.boostTimerEntry);
    public static readonly BuffTimer BluePotion = new(nameof(DataController.bluePotionTimer), static d => d.bluePotionTimerEntry);
    public static readonly BuffTimer GreenPotion = new(nameof(DataController.greenPotionTimer), static d => d.greenPotionTimerEntry);
    public static readonly BuffTimer OrangePotion = new(nameof(DataController.orangePotionTimer), static d => d.orangePotionTimerEntry);
    public static readonly BuffTimer Cannon = new(nameof(DataController.cannonTimer), static d => d.cannonTimerEntry);

    /// <summary>The six, in the order the time-away catch-up takes them.</summary>
    public static readonly BuffTimer[] CatchUpOrder = [Megaball, Boost, BluePotion, GreenPotion, OrangePotion, Cannon];

    public string Name => name;

    public float Read(DataController data) => data.Read(entryOf(data));

    private void Write(DataController data, float value) => entryOf(data).Write(data.Store, value);

    /// <summary>
    /// Takes a frame off the time; true when the time is up, stored as exactly 0. Landing on 0
    /// counts too, or the buff's marker would stay on with no time left. The time's text goes
    /// into the store once a second and at the end; every read in between is exact all the same.
    /// </summary>
    public bool CountDown(DataController data, float deltaTime)
    {
        entryOf(data).CountDown(data.Store, Read(data) - deltaTime);
        if (Read(data) > 0f)
        {
            return false;
        }
        Write(data, 0f);
        return true;
    }

    /// <summary>Puts a time that ran ahead of its stored text into the store.</summary>
    public void Settle(DataController data) => entryOf(data).Settle(data.Store);

    /// <summary>
    /// Takes whole seconds away off a running timer, stopping at 0; the time is read back before
    /// the clamp. A timer at 0, or no time away, leaves the store as it is.
    /// </summary>
    public void CatchUp(DataController data, int seconds)
    {
        if (seconds > 0 && Read(data) > 0f)
        {
            Write(data, Read(data) - seconds);
        }
        if (Read(data) < 0f)
        {
            Write(data, 0f);
        }
    }
}
