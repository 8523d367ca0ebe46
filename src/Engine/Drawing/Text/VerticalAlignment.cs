namespace Lanebeat.Engine.Drawing.Text;

public enum VerticalAlignment { Top, Middle, Bottom }
