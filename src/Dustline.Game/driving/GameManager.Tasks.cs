namespace Dustline.Game.Driving;

// The off-road tasks: objective dialog, task start and cancel, countdowns, completed and failed dialogs.
public partial class GameManager
{
    public void TaskObjectiveDisplay() { }

    public void Set_JeepPos() { }

    public void CancelTask() { }

    public void Show_TaskCompleted_Screen() { }

    public void Show_TaskFailed_Screen() { }

    public void Close_Completed_Dialogue() { }

    partial void UpdateTasks() { }
}
