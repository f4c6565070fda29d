local Primitives, Vector3 = Engine.Primitives, System.Numerics.Vector3

local CORNER_COLORS = { [0] = Engine.Color.New(1, 0, 0), Engine.Color.New(0, 1, 0), Engine.Color.New(0, 0, 1) }

local function copy_of(shape)
    local mesh = Engine.Mesh.New()
    mesh.Positions:Set(shape.Positions:ToArray())
    mesh.Indices:Set(shape.Indices:ToArray())
    return mesh
end

--- A sheet of quads, with the point that a function gives for each corner, from 0 to 1 both ways.
local function sheet(columns, rows, point_at)
    local mesh = Engine.Mesh.New()
    for row = 0, rows do
        for column = 0, columns do
            if row < rows and column < columns then
                for _, step in ipairs { 0, columns + 1, columns + 2, 0, columns + 2, 1 } do
                    mesh.Indices:Add(mesh.VertexCount + step)
                end
            end
            mesh.Positions:Add(point_at(column / columns, row / rows))
        end
    end
    return mesh
end

local function globe()
    return sheet(20, 12, function(u, v)
        return System.Numerics.Quaternion.Euler(90 - 180 * v, 360 * u, 0):Rotate(Vector3.UnitZ) * 0.8
    end)
end

local function roof()
    return sheet(6, 4, function(u, v) return Vector3.New(1.8 * (u - 0.5), 0.2 - 0.8 * math.abs(u - 0.5), 1.4 * (v - 0.5)) end)
end

local TOOLS = {
    { name = "SnapToGrid", x = -4, shape = globe, apply = function(mesh) MeshExtendTools.SnapToGrid(mesh, 0.25) end },
    { name = "Weld", x = 0, swell = 0.11, shape = function() return copy_of(Primitives.Cube) end,
        apply = function(mesh) MeshExtendTools.Weld(mesh, 0, 1) end },
    { name = "Simplify", x = 4, shape = roof, apply = MeshExtendTools.Simplify },
}

--- A copy in which each triangle has corners of its own, coloured for the wire shader.
local function wireframe_of(mesh)
    local wires = Engine.Mesh.New()
    mesh:RecalculateNormals()
    for corner = 0, mesh.Indices.Count - 1 do
        wires.Positions:Add(mesh.Positions[mesh.Indices[corner]])
        wires.Normals:Add(mesh.Normals[mesh.Indices[corner]])
        wires.Colors:Add(CORNER_COLORS[corner % 3])
        wires.Indices:Add(corner)
    end
    return wires
end

return function(screen)
    local material = screen:load("Assets/InBundle/Gallery/Scenery/Wire.mat", Engine.Material)
    local angle = 30

    local function show(tool, mesh, row, y)
        local renderer = Primitives.Spawn(screen:own(wireframe_of(mesh)), material)
        local transform = screen:own(renderer.Owner).Transform
        renderer.Material:SetFloat("_Swell", tool.swell or 0)
        screen:find(("Board/Canvas/%s/%s"):format(tool.name, row), Engine.Label).Text =
            ("%s: %d vertices, %d triangles"):format(row, mesh.VertexCount, mesh.Indices.Count / 3)

        local tilt = System.Numerics.Quaternion.Euler(-38, 0, 0)
        screen:every_frame(function()
            transform:SetPose(Vector3.New(tool.x, y, 0), tilt * System.Numerics.Quaternion.Euler(0, angle, 0))
        end)
    end

    for _, tool in ipairs(TOOLS) do
        local mesh = screen:own(tool.shape())
        screen:find(("Board/Canvas/%s/Title"):format(tool.name), Engine.Label).Text = tool.name
        show(tool, mesh, "Before", 1.02)
        tool.apply(mesh)
        show(tool, mesh, "After", -1.26)
    end
    screen:every_frame(function(delta) angle = angle + 20 * delta end)
end
