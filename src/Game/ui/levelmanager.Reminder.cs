namespace Volley.Game;

public partial class levelmanager
{
    /// <summary>The reminder notification, scheduled anew; callers catch what it throws.</summary>
    public void notf() => Reminder.Schedule();
}
