using Brackwell.Tools.BattleGen;

// Writes the battle's templates into content/resources (the art comes from ArtGen, which must have run first).
string root = ResourceFolder.Locate(args);
UnitTemplates.Write(root);
ShotTemplates.Write(root);
LabelTemplates.Write(root);
Markers.Write(root);
BattleScenes.Write(Path.GetDirectoryName(root)!);
RigScene.Write(Path.GetDirectoryName(root)!, root);
EventScene.Write(Path.GetDirectoryName(root)!, root);
Console.WriteLine("battle templates written to " + root);
