namespace Lanebeat.Engine.Drawing.Text;

public enum HorizontalAlignment { Left, Center, Right }
