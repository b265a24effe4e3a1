-- For the page's filters: per segment, day, ad format and level in play, the impressions and their revenue.
WITH players AS (
  SELECT player,
         coalesce(arg_min(version, seq) FILTER (WHERE version IS NOT NULL), 'unknown') AS version,
         coalesce(arg_min(platform, seq) FILTER (WHERE platform IS NOT NULL), 'unknown') AS platform,
         coalesce(arg_min(language, seq) FILTER (WHERE language IS NOT NULL), 'unknown') AS language,
         min(day) AS install_day
  FROM events GROUP BY player)
SELECT p.version, p.platform, p.language, e.day, coalesce(e.ad_format, 'unknown') AS ad_format, e.level,
       count(*) AS impressions, sum(e.ad_value) AS revenue
FROM events e JOIN players p USING (player)
WHERE e.kind = 'ad_impression'
GROUP BY ALL ORDER BY ALL;
