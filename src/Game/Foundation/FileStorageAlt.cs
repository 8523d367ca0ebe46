using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Foundation;

/// <summary>The second file storage; it behaves exactly as <see cref="LocalFileStorage"/>.</summary>
public sealed class FileStorageAlt(FileFolder? folder = null) : LocalFileStorage(folder);
