-- What stays on top of every screen: the back button, the title, a hint, the toolbar and the curtain between screens.

local routine = require "routine"

local PATH = "Assets/InBundle/UI/Prefabs/Frame/Frame.prefab"
local FADE_SECONDS = 0.18

local frame = {}

local root, failure_action

local function find(path, type)
    return root.Transform:Find(path).Owner:Get(type)
end

--- Gives nothing once the frame is there, and otherwise the reason and its kind; it can be called again after a failure.
function frame.create(on_back)
    local Failure = Framework.FileSys.TransferFailure
    if root then return end
    if not Framework.FileSys.CFileSystem.TryGetAssetFileInfo(PATH) then
        return ("The catalogue's list is not complete: it does not list %s."):format(PATH), Failure.Unreadable
    end

    root = Zephal.Lua.LuaAssetHelper.Instance:LoadPanelPrefabPool(PATH)
    if not root then return ("The frame %s cannot be loaded."):format(PATH), Failure.Network end
    root.Name = "Frame"
    root:KeepAcrossScenes()
    find("Header/Back", Engine.Button).Clicked:AddListener(on_back)
    find("Failure/Action", Engine.Button).Clicked:AddListener(function() failure_action() end)
end

--- Shows the header with a title, or hides it for nil, empties the toolbar, and takes away the notice of a failure.
function frame.reset(title, hint)
    find("Failure", Engine.Transform).Owner.Active = false
    find("Header", Engine.Transform).Owner.Active = title ~= nil
    find("Header/Title", Engine.Label).Text = title or ""
    frame.hint(hint)
    frame.lower_header(false)

    local toolbar = find("Toolbar", Engine.Transform)
    toolbar.Owner.Active = false
    while toolbar.ChildCount > 0 do toolbar:GetChild(0).Owner:DestroyNow() end
end

--- Lays a notice over a screen that cannot be loaded, with its title, the reason, and a button that calls a function.
function frame.fail(title, reason, caption, on_click)
    failure_action = on_click
    find("Failure/Box/Title", Engine.Label).Text = title
    find("Failure/Box/Body/Reason", Engine.Label).Text = reason
    find("Failure/Action/Label", Engine.Label).Text = caption
    find("Failure", Engine.Transform).Owner.Active = true
end

--- Moves the header to the bottom and back, for a screen that needs the top left corner.
function frame.lower_header(lowered)
    local header = find("Header", Engine.RectTransform)
    header:Place(lowered and Engine.Anchor.BottomLeft or Engine.Anchor.TopLeft,
        System.Numerics.Vector2.New(20, lowered and 16 or -16), header.Size)
end

function frame.hint(text)
    find("Header/Hint", Engine.Label).Text = text or ""
end

--- Adds a "Button", "Toggle" or "Slider" to the toolbar. Its object is named after its caption.
function frame.add_tool(kind, caption)
    local toolbar = find("Toolbar", Engine.Transform)
    toolbar.Owner.Active = true

    local tool = find("Tools/" .. kind, Engine.Transform).Owner:Clone(toolbar)
    local label = tool.Transform:Find("Label").Owner:Get(Engine.Label)
    local layout = tool:Get(Engine.LayoutElement)
    tool.Name, label.Text = caption, caption
    layout.Width = layout.Width + label.PreferredWidth
    return tool
end

--- Runs inside a routine. While the curtain shows it also takes all clicks.
function frame.fade(closed)
    local curtain = find("Curtain", Engine.CanvasGroup)
    local target = closed and 1 or 0
    curtain.BlocksPointer = closed
    while curtain.Alpha ~= target do
        curtain.Alpha = Engine.Scalar.MoveTowards(curtain.Alpha, target, Engine.Time.UnscaledDelta / FADE_SECONDS)
        routine.wait()
    end
end

return frame
