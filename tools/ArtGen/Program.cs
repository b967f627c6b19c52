using Brackwell.Tools.ArtGen;

// Draws every picture of the game, packs the atlases and writes texture infos and clips into content/resources.
string root = ResourceFolder.Locate(args);
ResourceFolder.Clear(root, "anim");

var battle = new Sheet("battle");
Characters.AddTo(battle);
Shots.AddTo(battle);
battle.Write(root);

var faces = new Sheet("faces");
Faces.AddTo(faces);
faces.Write(root);

var ui = new Sheet("ui");
Interface.AddTo(ui);
Controls.AddTo(ui);
BattleUi.AddTo(ui);
ui.Write(root);

var scenery = new Sheet("scenery");
Scenery.AddTo(scenery);
scenery.Write(root);

GuiTextures.Write(root);
Characters.WriteRunTextures(root);
Gallery.Write(Path.GetDirectoryName(root)!, [battle, faces, ui, scenery]);
Console.WriteLine("art written to " + root);
