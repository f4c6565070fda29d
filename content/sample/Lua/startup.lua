-- The client runs this once the content is up to date. From here on the scripts drive the game.

local resources = Quesk.ResourceManager.Instance

local function open_scene(name)
    local path = "Assets/ArtImport/Scenes/" .. name .. ".scene"
    local resource = resources:TryLoad(path, Engine.Scene, Engine.SceneLoadMode.Additive)
    if not resource or not resource.scene then
        error("There is no scene named " .. name .. ".", 0)
    end

    -- A scene arrives with its objects switched off.
    Engine.Scenes.SetActive(resource.scene)
    local roots = resource.scene:GetRoots()
    for index = 0, roots.Length - 1 do
        roots[index].Active = true
    end
end

game_character_id = "guest"

open_scene(Quesk.StartOptions.Scene or "GalleryWidgets")
GameUpdater.instance:EnableRoot(false)
